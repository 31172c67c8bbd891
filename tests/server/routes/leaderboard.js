'use strict';
// The leaderboards: GET "/lb/list/?page=&limit=&gType=SNL&lType=daily|weekly|monthly|alltime", no body.
// Rows are the accounts with a score above 0 for that period, best first (the earlier account first on a
// tie); "self" is the caller's own rank and score (rank 0 when the caller has no score). Scores live on
// the account records ("lbScores"); POST /_control/leaderboard sets them and makes seeded players.
const PERIODS = ['daily', 'weekly', 'monthly', 'alltime'];
const account = (handle) => ctx => (ctx.account ? handle(ctx, ctx.account) : { status: 401 });
const digits = v => typeof v === 'string' && /^\d{1,4}$/.test(v) ? Number(v) : null;
const score = (r, period) => Number(r.lbScores?.[period]) || 0;

function ranked(accounts, period) {
  return accounts.all()
    .filter(r => !r.deletionScheduled && score(r, period) > 0)
    .sort((a, b) => score(b, period) - score(a, period) || a.createdAt - b.createdAt);
}

const row = (r, period) => ({
  nScore: score(r, period), sName: r.sName, sImage: r.sImage, sCountryCode: r.cc || '', nLevel: r.nLevel, _id: r._id,
});

module.exports = [
  {
    method: 'GET', pattern: /^\/lb\/list\/?$/,
    handle: account(({ url, state }, me) => {
      const q = url.searchParams;
      const page = digits(q.get('page')), limit = digits(q.get('limit')), period = q.get('lType');
      if (!page || !limit || limit > 100 || q.get('gType') !== 'SNL' || !PERIODS.includes(period)) {
        return { status: 400, json: { message: 'bad leaderboard query' } };
      }
      const all = ranked(state.accounts, period);
      const mine = all.findIndex(r => r._id === me._id);
      return {
        status: 200,
        json: {
          lb: all.slice((page - 1) * limit, page * limit).map(r => row(r, period)),
          self: { nRank: mine + 1, nScore: score(me, period) },
        },
      };
    }),
  },
];

let seeded = 0;
// {rows: [{id?, sName?, sImage?, sCountryCode?, nLevel?, daily?, weekly?, monthly?, alltime?}]}: a row with the
// id of an account sets that account's scores; one without makes a seeded player. Answers the ids in order.
module.exports.seed = (state, body) => {
  if (!body || !Array.isArray(body.rows)) throw new Error('rows must be a list');
  const ids = body.rows.map(item => {
    let r = item.id ? state.accounts.get(item.id) : null;
    if (item.id && !r) throw new Error('no such player');
    if (!r) {
      seeded += 1;
      r = state.accounts.login('guest', `lb-seed-${seeded}-${Date.now()}`, {}).record;
    }
    if (typeof item.sName === 'string') r.sName = item.sName;
    if (typeof item.sImage === 'string') r.sImage = item.sImage;
    if (typeof item.sCountryCode === 'string') r.cc = item.sCountryCode;
    if (Number.isInteger(item.nLevel)) r.nLevel = item.nLevel;
    r.lbScores = { ...(r.lbScores || {}) };
    for (const p of PERIODS) if (item[p] !== undefined) r.lbScores[p] = Number(item[p]);
    return r._id;
  });
  return { ids };
};
