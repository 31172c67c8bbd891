'use strict';
// The free rewards popup: the timed gift ("/gifts/chips") and the two three-row deals (coins and gems).
// A deal's state is the level text "KVP": deal K (from 1), its video row V and its pack row P (1 = collected).
// The video row ("/rv/IAPVChips", "/rv/IAPVGems") pays the configured amount (`rvExtendedRewards.value`,
// `rvExtendedGemsRewards.value`), the one the popup shows, once per deal; the pack row is collected when the receipt of the deal's pack is credited
// (routes/iap.js); the free row ("/rv/IAPChipsGift", "/rv/IAPGemsGift") pays the deal's free amount once
// both are collected, locks the next deal for `deals_lock_duration` hours and moves on. Past the last deal
// the cycle repeats the last one, or with "?norepeat=1" ends (K one past the last).
const account = (handle) => ctx => (ctx.account ? handle(ctx, ctx.account) : { status: 401 });
const iso = ms => new Date(ms).toISOString();

const { country_wise_misc: misc = {} } = require('./config').documentFor('EN');
// The timed gift comes back this long after a claim.
const TIMED_GIFT_MS = 4 * 3600 * 1000;
const LOCK_MS = (misc.deals_lock_duration ?? 24) * 3600 * 1000;

const KINDS = {
  coins: { key: 'dealCoins', lock: 'dealCoinsLockUntil', free: misc.iapFreeRewards || [], video: misc.rvExtendedRewards?.value ?? 0, reply: 'nIAPChipsLevel', total: 'nTotalChips' },
  gems: { key: 'dealGems', lock: 'dealGemsLockUntil', free: misc.iapFreeGemsRewards || [], video: misc.rvExtendedGemsRewards?.value ?? 0, reply: 'nIAPGemsLevel', total: 'nTotalGems' },
};

function level(r, kind) {
  const text = r[KINDS[kind].key] || '100';
  return { deal: Number(text[0]), video: Number(text[1]), pack: Number(text[2]) };
}

function setLevel(r, kind, { deal, video, pack }) {
  r[KINDS[kind].key] = `${deal}${video}${pack}`;
}

/** The deal's level text as the replies carry it. */
function levelReply(r, kind) {
  return { [KINDS[kind].reply]: r[KINDS[kind].key] || '100' };
}

/** The video row of the deal is collected; false when it was already. */
function collectVideo(r, kind) {
  const l = level(r, kind);
  if (l.video === 1 || l.deal > KINDS[kind].free.length) return false;
  setLevel(r, kind, { ...l, video: 1 });
  return true;
}

/** The receipt of the deal's pack was credited: the pack row is collected. */
function collectPack(r, kind) {
  const l = level(r, kind);
  if (l.deal <= KINDS[kind].free.length) setLevel(r, kind, { ...l, pack: 1 });
}

function videoRow(kind) {
  return account((ctx, r) => {
    if (!collectVideo(r, kind)) return { status: 400, json: { message: 'video row collected' } };
    r[KINDS[kind].total] += KINDS[kind].video;
    return { status: 200, json: { [KINDS[kind].total]: r[KINDS[kind].total], ...levelReply(r, kind) } };
  });
}

function freeRow(kind) {
  return account(({ url }, r) => {
    const k = KINDS[kind];
    const now = Date.now();
    const l = level(r, kind);
    if ((r[k.lock] || 0) > now) return { status: 400, json: { message: 'deal locked' } };
    if (l.deal < 1 || l.deal > k.free.length) return { status: 400, json: { message: 'no deal left' } };
    if (l.video !== 1 || l.pack !== 1) return { status: 400, json: { message: 'deal rows not collected' } };
    r[k.total] += k.free[l.deal - 1];
    const last = l.deal === k.free.length;
    const next = !last ? l.deal + 1 : url.searchParams.get('norepeat') === '1' ? l.deal + 1 : l.deal;
    setLevel(r, kind, { deal: next, video: 0, pack: 0 });
    r[k.lock] = now + LOCK_MS;
    return { status: 200, json: { [k.total]: r[k.total], ...levelReply(r, kind) } };
  });
}

module.exports = [
  {
    method: 'GET', path: '/gifts/chips',
    handle: account((ctx, r) => {
      const now = Date.now();
      if ((r.freeChipsAt || 0) > now) return { status: 400, json: { message: 'gift not due', dFreeChips: iso(r.freeChipsAt) } };
      r.nTotalChips += misc.freeRewards?.value ?? 0;
      r.freeChipsAt = now + TIMED_GIFT_MS;
      return { status: 200, json: { nTotalChips: r.nTotalChips, dFreeChips: iso(r.freeChipsAt) } };
    }),
  },
  { method: 'GET', path: '/rv/IAPVChips', handle: videoRow('coins') },
  { method: 'GET', path: '/rv/IAPVGems', handle: videoRow('gems') },
  { method: 'GET', path: '/rv/IAPChipsGift', handle: freeRow('coins') },
  { method: 'GET', path: '/rv/IAPGemsGift', handle: freeRow('gems') },
];

module.exports.deals = { collectVideo, collectPack, levelReply };
