'use strict';
// Buddy requests, accepts and removals, and reports of players (lib/social.js). A login's session is needed (401 otherwise).
const account = (handle) => ctx => (ctx.account ? handle(ctx, ctx.account) : { status: 401 });
const param = (ctx, key) => (ctx.params && typeof ctx.params[key] === 'string' ? ctx.params[key] : '');

module.exports = [
  { method: 'POST', path: '/buddy/request', handle: account((ctx, r) => ctx.state.social.request(r, param(ctx, '_receiver'))) },
  { method: 'POST', path: '/buddy/accept', handle: account((ctx, r) => ctx.state.social.accept(r, param(ctx, '_id'))) },
  { method: 'DELETE', path: '/buddy/decline', handle: account((ctx, r) => ctx.state.social.decline(r, param(ctx, '_id'))) },
  { method: 'POST', path: '/report/player', handle: account((ctx, r) => ctx.state.social.report(r, param(ctx, '_culpritId'), param(ctx, 'reason'))) },
];
