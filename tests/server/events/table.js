'use strict';
// Table events of a signed-in player: room requests, running-game check, room membership, throws,
// the turn-time ping, leaving and the chat relay (sent as the socket's own player only). The game itself is game/tables.js.
const tableId = data => String(data?._tableId ?? '');

module.exports = [
  { event: 'SNL_public_room', handle: ({ socket, account, data, game }) => game.publicRoom(socket, account, data) },
  { event: 'SNL_private_room', handle: ({ socket, account, data, game }) => game.privateRoom(socket, account, data) },
  { event: 'checkRunningGame', handle: ({ socket, account, data, game }) => game.checkRunning(socket, account, data) },
  { event: 'assignSocket', handle: ({ socket, account, data, game }) => { game.assign(socket, account, tableId(data)); } },
  { event: 'tableInit', handle: ({ socket, account, data, game }) => { game.tableInit(socket, account, tableId(data)); } },
  { event: 'throwDiceSNL', handle: ({ account, data, game }) => { game.humanThrow(account, data); } },
  { event: 'triggerTimer', handle: ({ socket, account, data, game }) => { game.trigger(socket, account, tableId(data)); } },
  { event: 'leave', handle: ({ socket, account, data, game }) => { game.leave(socket, account, tableId(data)); } },
  { event: 'leaveSocketRoom', handle: ({ socket, data, game }) => { game.leaveRoom(socket, tableId(data)); } },
  ...['gc', 'pc', 'cc'].map(event => ({
    event,
    handle: ({ account, data, game, refuse }) => {
      const forged = game.chat(account, event, data);
      if (forged) refuse('forged_sender', forged);
    },
  })),
];
