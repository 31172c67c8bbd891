'use strict';
// Private-table invitations between logged-in players: "/challenge/new" relays "newInvitation" to the
// receiver's sockets, or sends a push message (lib/push.js) when the receiver has none, and keeps the
// invitation for its list and count until it is declined.
const crypto = require('crypto');

const KEYS = ['_userId', '_tableId', '_receiverId', 'eGameType', 'bUndo', 'eUserType', 'iLobbyChips', 'vPrivateCode', 'sName', 'sImage'];

function isInvitationBody(params) {
  if (!params || typeof params !== 'object') return false;
  const keys = Object.keys(params);
  return keys.length === KEYS.length && keys.every((k, i) => k === KEYS[i])
    && keys.every(k => typeof params[k] === 'string' && params[k].length > 0)
    && /^[01]$/.test(params.bUndo) && /^[12]$/.test(params.eUserType) && /^[0-9]{1,12}$/.test(params.iLobbyChips);
}

/** The data of a challenge's push message: what the app needs to join the table. */
function challengePush(inv) {
  return { payLoadId: '0', eGameType: inv.eGameType, bUndo: String(inv.bUndo), vPrivateCode: inv.vPrivateCode, iLobbyChips: String(inv.iLobbyChips) };
}

function entry(inv) {
  const { receiverId, ...shown } = inv;
  return shown;
}

module.exports = [
  {
    method: 'POST', path: '/challenge/new',
    handle: ({ state, params, account, path }) => {
      if (!account) return { status: 401 };
      if (!isInvitationBody(params) || params._userId !== account._id) {
        state.refuse({ via: 'rest', path, type: 'bad_payload', message: JSON.stringify(params) });
        return { status: 400, json: { message: 'Bad request' } };
      }
      // A Facebook friend (eUserType 2) is named by the Facebook id, a buddy by the account id.
      const receiver = params.eUserType === '2'
        ? state.accounts.all().find(a => a.kind === 'fb' && a.sFacebookId === params._receiverId)
        : state.accounts.get(params._receiverId);
      if (!receiver) return { status: 404, json: { message: 'No such player' } };
      const inv = {
        _id: crypto.randomBytes(12).toString('hex'),
        _tableId: params._tableId, vPrivateCode: params.vPrivateCode, bUndo: Number(params.bUndo),
        _senderId: account._id, sName: params.sName, sImage: params.sImage,
        iLobbyChips: Number(params.iLobbyChips), dCreatedDate: new Date().toISOString(), eGameType: params.eGameType,
        receiverId: receiver._id,
      };
      state.invitations.push(inv);
      // A player with a socket hears the invitation there; one who is away gets a push message, whose
      // tap accepts the challenge (payLoadId 0) when the app starts.
      if (state.game.online(receiver._id)) state.game.emitUser(receiver._id, 'newInvitation', entry(inv));
      else state.push?.send(receiver._id, challengePush(inv), { title: 'Challenge', body: `${inv.sName} has challenged you for a Bet : ${inv.iLobbyChips} Coins` });
      return { status: 200, json: { _id: inv._id } };
    },
  },
  {
    method: 'GET', path: '/challenge/list',
    handle: ({ state, account }) => {
      if (!account) return { status: 401 };
      return { status: 200, json: state.invitations.filter(i => i.receiverId === account._id).map(entry) };
    },
  },
  {
    method: 'GET', path: '/challenge/counter',
    handle: ({ state, account, url }) => {
      if (!account) return { status: 401 };
      const game = url.searchParams.get('game') ?? 'SNL';
      const n = state.invitations.filter(i => i.receiverId === account._id && i.eGameType === game).length;
      return { status: 200, json: n > 0 ? { inv_snl: n } : {} };
    },
  },
  {
    method: 'DELETE', path: '/challenge/decline',
    handle: ({ state, params, account }) => {
      if (!account) return { status: 401 };
      const at = state.invitations.findIndex(i => i._id === params?._id && i.receiverId === account._id);
      if (at < 0) return { status: 404, json: { message: 'No such invitation' } };
      state.invitations.splice(at, 1);
      return { status: 200, json: {} };
    },
  },
];
