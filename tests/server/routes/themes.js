'use strict';
// Theme purchases: POST /iap/themes (data = enc {"theme", "type": "chips"|"gems"}) buys a theme for its
// catalogue price; PUT /rv/themes (data = enc {"theme", "rv", "_userId"}) claims a theme unlocked by
// reward videos. Prices and kinds come from the catalogue the configuration serves ("game_themedata"):
// an entry's primary or secondary purchase type (the app swaps in the secondary one by country).
// 200: the new totals and the owned list "aThemes"; 400 bad form, 404 no such theme, 409 owned already,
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

function buy({ params, account: r }) {
  if (!r) return { status: 401 };
  const id = themeId(params);
  if (id === null || !['chips', 'gems'].includes(params.type)) return { status: 400, json: { message: 'theme or type missing' } };
  const e = entry(id);
  if (!e) return { status: 404, json: { message: 'no such theme' } };
  if (r.aThemes.includes(id)) return { status: 409, json: { message: 'owned already' } };
  const chips = params.type === 'chips';
  if (!soldAs(e, chips ? Kind.COINS : Kind.DIAMONDS)) return { status: 422, json: { message: 'not sold for ' + params.type } };
  const price = Math.max(0, e.value | 0);
  const balance = chips ? r.nTotalChips : r.nTotalGems;
  if (balance < price) return { status: 402, json: { message: 'too few ' + params.type } };
  if (chips) r.nTotalChips -= price; else r.nTotalGems -= price;
  r.aThemes.push(id);
  return { status: 200, json: owned(r) };
}

function claim({ params, account: r }) {
  if (!r) return { status: 401 };
  const id = themeId(params);
  const rv = typeof params?.rv === 'string' && /^\d{1,4}$/.test(params.rv) ? Number(params.rv) : null;
  if (id === null || rv === null || params._userId !== r._id) return { status: 400, json: { message: 'theme, rv or _userId missing' } };
  const e = entry(id);
  if (!e) return { status: 404, json: { message: 'no such theme' } };
  if (r.aThemes.includes(id)) return { status: 409, json: { message: 'owned already' } };
  if (!soldAs(e, Kind.WATCH_AD) || rv < e.value) return { status: 422, json: { message: 'not enough videos' } };
  r.aThemes.push(id);
  return { status: 200, json: owned(r) };
}

module.exports = [
  { method: 'POST', path: '/iap/themes', handle: buy },
  { method: 'PUT', path: '/rv/themes', handle: claim },
];
