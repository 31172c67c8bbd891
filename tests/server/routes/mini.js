'use strict';
// 7 Up Down: the server rolls both dice and settles the bet on the player's record. Body {"choice":
// "1".."3", "bet": digits}; reply {"1": die 1, "2": die 2, "nTotalChips": total}. A bet the player's
// coins do not cover, one outside the configured "min_bet".."max_bet" of "seven_up_down", or a
// malformed body, is refused (400) and changes nothing.
const crypto = require('crypto');
const { documentFor } = require('./config');

const builtIn = documentFor('EN').seven_up_down || {};

/** The bet limits of the configuration this server serves (a section a test lays over it included). */
function limits(state) {
  const section = state.configSections?.seven_up_down ?? builtIn;
  return { min: Number(section.min_bet) || 0, max: Number(section.max_bet) || Number.MAX_SAFE_INTEGER };
}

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
      const { min, max } = limits(state);
      const why = !ok ? ['bad_payload', 'Bad request']
        : bet < min || bet > max ? ['bet_out_of_limits', `The bet must be from ${min} to ${max}`]
          : bet > account.nTotalChips ? ['bet_over_wallet', 'Not enough coins'] : null;
      if (why) {
        state.refuse({ via: 'rest', path, type: why[0], message: JSON.stringify(params) });
        return { status: 400, json: { message: why[1] } };
      }
      const d1 = die(state), d2 = die(state);
      const won = PAYS[params.choice](d1 + d2);
      account.nTotalChips += won ? bet * (params.choice === '2' ? 2 : 1) : -bet;
      return { status: 200, json: { 1: d1, 2: d2, nTotalChips: account.nTotalChips } };
    },
  },
];
