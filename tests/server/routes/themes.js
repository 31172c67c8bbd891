'use strict';
// POST /iap/themes: data = enc {"theme": id as text, "type": "chips" | "gems"}. Buys a catalogue theme with coins
// or gems, or claims one that costs nothing (priced 0 in coins or gems, or of purchase type FREE) as a gift.
// The price comes from the catalogue the configuration serves, never from the request; "type" must be the
// theme's own currency (a FREE theme is claimed with "chips"). A theme already owned is not charged again.
// 200: {"aThemes", "nTotalChips", "nTotalGems"}; 422: no such theme, or a type it is not sold for;
// 402: the balance is short of the price.
const fs = require('fs');
const path = require('path');

const CATALOGUE = path.resolve(__dirname, '..', '..', '..', 'assets', 'GameData', 'StaticGameDataJSON.json');
const PurchaseType = { COINS: 1, DIAMONDS: 2, FREE: 3 };

let themes = null;
function themeInfo(id) {
  if (!themes) themes = JSON.parse(fs.readFileSync(CATALOGUE, 'utf8')).game_themedata?.themeInfoList || [];
  return id >= 1 && id < themes.length ? themes[id] : null;
}

// The currency field and the price of a theme for the asked type; null when the theme is not sold for it.
function priceOf(info, type) {
  if (info.purchaseType === PurchaseType.COINS && type === 'chips') return { field: 'nTotalChips', price: Math.max(0, info.value) };
  if (info.purchaseType === PurchaseType.DIAMONDS && type === 'gems') return { field: 'nTotalGems', price: Math.max(0, info.value) };
  if (info.purchaseType === PurchaseType.FREE && type === 'chips') return { field: 'nTotalChips', price: 0 };
  return null;
}

module.exports = [
  {
    method: 'POST', path: '/iap/themes',
    handle: ({ state, params, account }) => {
      if (!account) return { status: 401 };
      const refuse = (status, type, message) => {
        state.refuse({ via: 'rest', path: '/iap/themes', type, message, accountId: account._id });
        return { status, json: { error: type } };
      };
      const id = /^[0-9]{1,4}$/.test(String(params?.theme ?? '')) ? Number(params.theme) : -1;
      const info = themeInfo(id);
      if (!info) return refuse(422, 'bad_theme', 'no such theme in the catalogue');
      const cost = priceOf(info, params?.type);
      if (!cost) return refuse(422, 'bad_type', 'the theme is not sold for that currency');
      if (!account.aThemes.includes(id)) {
        if (account[cost.field] < cost.price) return refuse(402, 'short_balance', 'the balance is short of the price');
        account[cost.field] -= cost.price;
        account.aThemes.push(id);
      }
      return { status: 200, json: { aThemes: [...account.aThemes], nTotalChips: account.nTotalChips, nTotalGems: account.nTotalGems } };
    },
  },
];
