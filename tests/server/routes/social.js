'use strict';
// Buddy requests, accepts and removals, and reports of players (lib/social.js). A login's session is needed (401 otherwise).
const account = (handle) => ctx => (ctx.account ? handle(ctx, ctx.account) : { status: 401 });
/**
 * A parameter that is missing or not text becomes an empty string, so the social functions are
 * handed a string whatever the body held.
 */
const param = (ctx, key) => (ctx.params && typeof ctx.params[key] === 'string' ? ctx.params[key] : '');

module.exports = [
  { method: 'POST', path: '/buddy/request', handle: account((ctx, r) => ctx.state.social.request(r, param(ctx, '_receiver'))) },
  { method: 'POST', path: '/buddy/accept', handle: account((ctx, r) => ctx.state.social.accept(r, param(ctx, '_id'))) },
  { method: 'DELETE', path: '/buddy/decline', handle: account((ctx, r) => ctx.state.social.decline(r, param(ctx, '_id'))) },
  {
    method: 'GET', path: '/buddy/list', handle: account(({ state, url }, r) => {
      // An absent key reads as null, and Number(null) is 0; text that is no number gives NaN. Both
      // are falsy, which the defaults below rely on.
      const n = k => Number(url.searchParams.get(k));
      // Without a query this gives page 1 and limit 25. limit=500 is cut to 100, limit=-3 is
      // raised to 1, and limit=0 counts as absent and gives 25.
      const page = Math.max(1, n('page') || 1), limit = Math.max(1, Math.min(100, n('limit') || 25));
      return { status: 200, json: state.social.list(r, n('stage') === 1 ? 1 : 0, page, limit) };
    }),
  },
  { method: 'GET', path: '/buddy/pending', handle: account((ctx, r) => ({ status: 200, json: ctx.state.social.pending(r) })) },
  { method: 'POST', path: '/report/player', handle: account((ctx, r) => ctx.state.social.report(r, param(ctx, '_culpritId'), param(ctx, 'reason'))) },
];
