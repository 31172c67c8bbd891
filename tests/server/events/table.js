'use strict';
// Table events of a signed-in player: room requests, running-game check, room membership, throws,
// the turn-time ping, leaving and the chat relay (sent as the socket's own player only). The game itself is game/tables.js.
const tableId = data => String(data?._tableId ?? '');

/**
 * What a public room request may carry: "iLobbyId" as text; "bUndo" only as 1; "theme" only above 0;
 * "BT" a difficulty 0..2; "sCountryCode" a code, never empty or "EARTH". Null when it holds.
 */
function publicPayloadFault(data) {
  if (typeof data?.iLobbyId !== 'string' || !/^[0-9]+$/.test(data.iLobbyId)) return '"iLobbyId" is not a lobby id as text';
  if ('bUndo' in data && data.bUndo !== 1) return '"bUndo" is sent only as 1';
  if ('theme' in data && !(Number.isInteger(data.theme) && data.theme > 0)) return '"theme" is sent only for a selected theme';
  if ('BT' in data && ![0, 1, 2].includes(data.BT)) return '"BT" is not a difficulty 0..2';
  if ('sCountryCode' in data && (typeof data.sCountryCode !== 'string' || data.sCountryCode === '' || data.sCountryCode === 'EARTH')) {
    return '"sCountryCode" is sent only for a known country';
  }
  return null;
}

module.exports = [
  {
    event: 'SNL_public_room',
    handle: ({ socket, account, data, game, refuse }) => {
      const fault = publicPayloadFault(data);
      if (fault) return refuse('bad_payload', fault);
      return game.publicRoom(socket, account, data);
    },
  },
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
