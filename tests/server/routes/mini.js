'use strict';
// 7 Up Down: the server rolls both dice and settles the bet on the player's record. Body {"choice":
// "1".."3", "bet": digits}; reply {"1": die 1, "2": die 2, "nTotalChips": total}. A bet the player's
// coins do not cover, or a malformed body, is refused (400) and changes nothing.
const crypto = require('crypto');

const PAYS = { 1: s => s <= 6, 2: s => s === 7, 3: s => s >= 8 };

function die(state) {
  const next = state.miniDice?.shift();
  return Number.isInteger(next) ? next : crypto.randomInt(1, 7);
}

module.exports = [
  {
    method: 'POST', path: '/mini/lucky7',
    handle: ({ state, params, account, path }) => {
      if (!account) return { status: 401 };
      const keys = params && typeof params === 'object' ? Object.keys(params) : [];
      const ok = keys.length === 2 && keys[0] === 'choice' && keys[1] === 'bet'
        && /^[123]$/.test(params.choice) && typeof params.bet === 'string' && /^[1-9][0-9]{0,15}$/.test(params.bet);
      const bet = ok ? Number(params.bet) : 0;
      if (!ok || bet > account.nTotalChips) {
        state.refuse({ via: 'rest', path, type: ok ? 'bet_over_wallet' : 'bad_payload', message: JSON.stringify(params) });
        return { status: 400, json: { message: ok ? 'Not enough coins' : 'Bad request' } };
      }
      const d1 = die(state), d2 = die(state);
      const won = PAYS[params.choice](d1 + d2);
      account.nTotalChips += won ? bet * (params.choice === '2' ? 2 : 1) : -bet;
      return { status: 200, json: { 1: d1, 2: d2, nTotalChips: account.nTotalChips } };
    },
  },
];
