'use strict';
// Reward videos: the coin and gem grants of a watched video ("/rv/chips", "/rv/gems", GETs with the form
// body {"streak"}) and the reduce-time video. The server decides every grant: the ladder's amount at the streak
// (clamped into the ladder), one video fewer left in the cycle, which renews TIMESPAN seconds after
// its first grant. The level-up reward is granted once per level.
const account = (handle) => ctx => (ctx.account ? handle(ctx, ctx.account) : { status: 401 });
const iso = ms => new Date(ms).toISOString();

module.exports = [
  {
    method: 'GET', path: '/rv/chips',
    handle: account(({ state, params }, r) => {
      const streak = typeof params?.streak === 'string' && /^\d+$/.test(params.streak) ? Number(params.streak) : null;
      if (streak === null) return { status: 400, json: { message: 'streak missing' } };
      const { CHIPS = [], TIMESPAN = 3600 } = state.accounts.chipsLadder();
      const now = Date.now();
      if (state.accounts.chipsVideoState(r, now).nChipsVideoCap <= 0) return { status: 400, json: { message: 'video cap used up' } };
      const amount = CHIPS[Math.min(streak, CHIPS.length - 1)];
      r.nTotalChips += amount;
      r.rvChipsUsed += 1;
      if (!r.rvChipsRenewAt) r.rvChipsRenewAt = now + TIMESPAN * 1000;
      return { status: 200, json: { nTotalChips: r.nTotalChips, ...state.accounts.chipsVideoState(r, now) } };
    }),
  },
  {
    // The gem twin of the coin grant: the gem ladder's amount at the streak, one gem video fewer left.
    method: 'GET', path: '/rv/gems',
    handle: account(({ state, params }, r) => {
      const streak = typeof params?.streak === 'string' && /^\d+$/.test(params.streak) ? Number(params.streak) : null;
      if (streak === null) return { status: 400, json: { message: 'streak missing' } };
      const { GEMS = [], TIMESPAN = 3600 } = state.accounts.gemsLadder();
      const now = Date.now();
      if (!GEMS.length || state.accounts.gemsVideoState(r, now).nGemsVideoCap <= 0) return { status: 400, json: { message: 'video cap used up' } };
      r.nTotalGems += GEMS[Math.min(streak, GEMS.length - 1)];
      r.rvGemsUsed = (r.rvGemsUsed ?? 0) + 1;
      if (!r.rvGemsRenewAt) r.rvGemsRenewAt = now + TIMESPAN * 1000;
      return { status: 200, json: { nTotalGems: r.nTotalGems, ...state.accounts.gemsVideoState(r, now) } };
    }),
  },
  {
    // Brings the renewal a quarter of the cycle nearer; past it, the cycle renews now.
    method: 'GET', path: '/player/rewardedVideoChips/reduceTime',
    handle: account(({ state }, r) => {
      const { TIMESPAN = 3600 } = state.accounts.chipsLadder();
      const now = Date.now();
      if (r.rvChipsRenewAt) r.rvChipsRenewAt -= TIMESPAN * 250;
      const { dNextRewardedChipsVideo } = state.accounts.chipsVideoState(r, now);
      return { status: 200, json: { dNextRewardedChipsVideo: r.rvChipsRenewAt ? dNextRewardedChipsVideo : iso(now) } };
    }),
  },
];

// The level-up reward: 200 coins and 2 gems once for each level the server has seen the player reach.
const LEVEL_COINS = 200;
const LEVEL_GEMS = 2;
module.exports.push({
  method: 'GET', path: '/rv/level',
  handle: account((ctx, r) => {
    if ((r.levelRewarded ?? 1) >= r.nLevel) return { status: 400, json: { message: 'no level to claim' } };
    r.levelRewarded = r.nLevel;
    r.nTotalChips += LEVEL_COINS;
    r.nTotalGems += LEVEL_GEMS;
    r.notifyQueue = r.notifyQueue.filter(item => item.sSysFlag !== 6);
    return { status: 200, json: { nTotalChips: r.nTotalChips, nTotalGems: r.nTotalGems } };
  }),
});

// The daily bonus, once per IST day: a plain claim ("") or a doubled one ("?d=1") pays today's box;
// after a plain claim, one extra claim ("?d=-1") pays it again. A day missed starts the streak again.
const { daily_bonus: dailyBonus = { values: [] } } = require('./config').documentFor('EN');
const IST_MS = 19800 * 1000;
const istDay = ms => Math.floor((ms + IST_MS) / 86400000);
module.exports.push({
  method: 'GET', path: '/player/dailyBonus',
  handle: account(({ url }, r) => {
    const values = dailyBonus.values || [];
    if (!values.length) return { status: 400, json: { message: 'no daily bonus' } };
    const now = Date.now();
    const today = istDay(now);
    const last = istDay(r.dailyLastClaim || r.createdAt);
    const kind = url.searchParams.get('d');
    const pay = streak => values[Math.min(Math.max(streak, 0), values.length - 1)];
    if (kind === '-1') {
      if (r.dailyExtraDay !== today) return { status: 400, json: { message: 'no extra claim today' } };
      r.dailyExtraDay = -1;
      r.nTotalChips += pay(r.dailyStreak - 1);
    } else {
      if (last === today) return { status: 400, json: { message: 'claimed today' } };
      const streak = last === today - 1 ? r.dailyStreak : 0;
      r.nTotalChips += pay(streak) * (kind === '1' ? 2 : 1);
      r.dailyStreak = streak + 1;
      r.dailyLastClaim = now;
      r.dailyExtraDay = kind === '1' ? -1 : today;
    }
    return { status: 200, json: { nTotalChips: r.nTotalChips, nConsecutive: r.dailyStreak, dLastBonusClaimed: iso(r.dailyLastClaim) } };
  }),
});

// The store's free-gems row: each watched video is credited STORE_VIDEO_GEMS gems, at most
// STORE_VIDEOS a cycle; the cycle renews STORE_CYCLE_MS after its first grant (400 once used up).
// It is the store's own route: the free rewards popup's gems deal has its video row on "/rv/IAPVGems".
const STORE_VIDEO_GEMS = 2;
const STORE_VIDEOS = 3;
const STORE_CYCLE_MS = 3600 * 1000;
function storeGemsState(r, now) {
  if (r.storeGemsRenewAt && now >= r.storeGemsRenewAt) { r.storeGemsUsed = 0; r.storeGemsRenewAt = 0; }
  return { nStoreGemsVideoCap: Math.max(0, STORE_VIDEOS - (r.storeGemsUsed ?? 0)), dNextStoreGemsVideo: iso(r.storeGemsRenewAt || now) };
}
module.exports.push({
  method: 'GET', path: '/rv/storeGems',
  handle: account((ctx, r) => {
    const now = Date.now();
    if (storeGemsState(r, now).nStoreGemsVideoCap <= 0) return { status: 400, json: { message: 'store gem videos used up', ...storeGemsState(r, now) } };
    r.nTotalGems += STORE_VIDEO_GEMS;
    r.storeGemsUsed = (r.storeGemsUsed ?? 0) + 1;
    if (!r.storeGemsRenewAt) r.storeGemsRenewAt = now + STORE_CYCLE_MS;
    return { status: 200, json: { nTotalGems: r.nTotalGems, ...storeGemsState(r, now) } };
  }),
});
