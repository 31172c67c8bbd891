'use strict';
// Theme purchases. POST /iap/themes (data = enc {"theme": id as text, "type": "chips" | "gems"}) buys a theme
// for its catalogue price, or claims one that costs nothing (priced 0, or of purchase type FREE, with "chips")
// as the gift popup does; a theme already owned is not charged again. PUT /rv/themes (data = enc {"theme",
// "rv", "_userId"}) claims a theme unlocked by reward videos. Prices and kinds come from the catalogue the
// configuration serves ("game_themedata"): an entry's primary or secondary purchase type (the app swaps in
// the secondary one by country), never from the request.
// 200: the new totals and the owned list "aThemes"; 400 bad form, 404 no such theme, 409 owned already (videos),
// 402 too few coins or gems, 422 the theme is not sold that way or too few videos.
const fs = require('fs');
const path = require('path');

const CATALOGUE = path.resolve(__dirname, '..', '..', '..', 'assets', 'GameData', 'StaticGameDataJSON.json');
const Kind = { IAP: 0, COINS: 1, DIAMONDS: 2, FREE: 3, WATCH_AD: 5 };

let themes = null;
function entry(id) {
  if (!themes) themes = JSON.parse(fs.readFileSync(CATALOGUE, 'utf8')).game_themedata?.themeInfoList || [];
  return id >= 1 && id < themes.length ? themes[id] : null;
}

const soldAs = (e, kind) => e.purchaseType === kind || e.secondarypurchaseType === kind;
const themeId = params => (typeof params?.theme === 'string' && /^\d{1,4}$/.test(params.theme) ? Number(params.theme) : null);
const owned = r => ({ nTotalChips: r.nTotalChips, nTotalGems: r.nTotalGems, aThemes: [...r.aThemes] });

function refuser(state, r, where) {
  return (status, type, message) => {
    state.refuse({ via: 'rest', path: where, type, message, accountId: r._id });
    return { status, json: { error: type, message } };
  };
}

// The currency field and the price of a theme for the asked type; null when it is not sold for it.
function priceOf(e, type) {
  if (type === 'chips' && soldAs(e, Kind.FREE)) return { field: 'nTotalChips', price: 0 };
  if (type === 'chips' && soldAs(e, Kind.COINS)) return { field: 'nTotalChips', price: Math.max(0, e.value | 0) };
  if (type === 'gems' && soldAs(e, Kind.DIAMONDS)) return { field: 'nTotalGems', price: Math.max(0, e.value | 0) };
  return null;
}

function buy({ state, params, account: r }) {
  if (!r) return { status: 401 };
  const refuse = refuser(state, r, '/iap/themes');
  const id = themeId(params);
  if (id === null || !['chips', 'gems'].includes(params.type)) return refuse(400, 'bad_form', 'theme or type missing');
  const e = entry(id);
  if (!e) return refuse(404, 'bad_theme', 'no such theme');
  const cost = priceOf(e, params.type);
  if (!cost) return refuse(422, 'bad_type', 'not sold for ' + params.type);
  if (r.aThemes.includes(id)) return { status: 200, json: owned(r) };
  if (r[cost.field] < cost.price) return refuse(402, 'short_balance', 'too few ' + params.type);
  r[cost.field] -= cost.price;
  r.aThemes.push(id);
  return { status: 200, json: owned(r) };
}

function claim({ state, params, account: r }) {
  if (!r) return { status: 401 };
  const refuse = refuser(state, r, '/rv/themes');
  const id = themeId(params);
  const rv = typeof params?.rv === 'string' && /^\d{1,4}$/.test(params.rv) ? Number(params.rv) : null;
  if (id === null || rv === null || params._userId !== r._id) return refuse(400, 'bad_form', 'theme, rv or _userId missing');
  const e = entry(id);
  if (!e) return refuse(404, 'bad_theme', 'no such theme');
  if (r.aThemes.includes(id)) return refuse(409, 'owned', 'owned already');
  if (!soldAs(e, Kind.WATCH_AD) || rv < e.value) return refuse(422, 'few_videos', 'not enough videos');
  r.aThemes.push(id);
  return { status: 200, json: owned(r) };
}

module.exports = [
  { method: 'POST', path: '/iap/themes', handle: buy },
  { method: 'PUT', path: '/rv/themes', handle: claim },
];
