'use strict';
// The player record: profile, currency repair, settings, notify queue, last game, buddy reminder,
// conduct and deletion. Every route needs the session of a login (401 otherwise).
const account = (handle) => ctx => (ctx.account ? handle(ctx, ctx.account) : { status: 401 });
const profile = (state, r) => ({ ...state.accounts.profileReply(r, state.game.counts()), nTotalBuddies: state.social.count(r._id) });
const ok = { status: 200, json: {} };

function clearQueue(keep) {
  return account((ctx, r) => { r.notifyQueue = r.notifyQueue.filter(keep); return ok; });
}

module.exports = [
  { method: 'GET', path: '/player/profile', handle: account(({ state }, r) => ({ status: 200, json: profile(state, r) })) },
  {
    method: 'PUT', path: '/player/profile',
    handle: account(({ state, params, path }, r) => {
      const done = state.accounts.applyProfile(r, params, { requestIds: state.requestIds });
      if (done.refused) {
        // Nothing of the request is taken: the account stays as it was.
        state.refuse({ via: 'rest', path, type: 'bad_delta', message: done.refused, accountId: r._id });
        return { status: 422, json: { error: 'bad_delta', message: done.refused } };
      }
      // A request that named itself hears its id back, and whether an earlier request of it was applied.
      const ack = done.requestId === null ? {} : { sReqId: done.requestId, bAppliedBefore: done.appliedBefore ? 1 : 0 };
      return { status: 200, json: { ...profile(state, r), ...ack } };
    }),
  },
  {
    method: 'PATCH', path: '/player/currencyCheck/',
    handle: account((ctx, r) => {
      r.nTotalChips = Math.max(0, r.nTotalChips);
      r.nTotalGems = Math.max(0, r.nTotalGems);
      return { status: 200, json: { nTotalChips: r.nTotalChips, nTotalGems: r.nTotalGems } };
    }),
  },
  // "nPNS" is the switch mask as decimal text (0..127); the reply carries the stored value.
  {
    method: 'PUT', path: '/player/settings',
    handle: account(({ params }, r) => {
      if (!params || typeof params !== 'object') return { status: 400, json: {} };
      if ('nPNS' in params) {
        const text = String(params.nPNS);
        if (!/^\d{1,3}$/.test(text) || Number(text) > 127) return { status: 400, json: {} };
        r.nPNS = Number(text);
      }
      Object.assign(r.settings, params);
      return { status: 200, json: { nPNS: r.nPNS ?? 63 } };
    }),
  },
  // "/6" takes the level items, "?db=1" the buddy removals, the plain form everything.
  {
    method: 'PUT', path: '/player/clearNotifyQueue',
    handle: ctx => clearQueue(item => ctx.url.searchParams.get('db') === '1' && item.sSysFlag !== 4)(ctx),
  },
  // The app writes the buddy form with a slash before the query ("/player/clearNotifyQueue/?db=1").
  {
    method: 'PUT', path: '/player/clearNotifyQueue/',
    handle: ctx => clearQueue(item => ctx.url.searchParams.get('db') === '1' && item.sSysFlag !== 4)(ctx),
  },
  { method: 'PUT', path: '/player/clearNotifyQueue/6', handle: clearQueue(item => item.sSysFlag !== 6) },
  { method: 'DELETE', path: '/player/clearLastGame', handle: account((ctx, r) => { r.lastGame = null; return ok; }) },
  {
    method: 'GET', path: '/buddy/notify',
    handle: account((ctx, r) => {
      r.dNotifyBuddy = Date.now() + 24 * 3600 * 1000;
      return { status: 200, json: { dNotifyBuddy: new Date(r.dNotifyBuddy).toISOString() } };
    }),
  },
  { method: 'POST', path: '/report/clearWarning', handle: account((ctx, r) => { if (r.eStatus === 2) r.eStatus = 3; return ok; }) },
  { method: 'POST', path: '/report/clearCustomMsg', handle: account((ctx, r) => { r.sCustomMessage = ''; return ok; }) },
  {
    method: 'DELETE', path: '/report/delete',
    handle: account(({ state }, r) => { state.accounts.scheduleDeletion(r); return { status: 200, json: { eStatus: -1 } }; }),
  },
];
