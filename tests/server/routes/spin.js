'use strict';
// The wheel of fortune. The server decides every spin: it picks the slice, credits it (twice for
// owners of the 2x spin pack) and sets the next free spin a day later. "spinPick" (set through
// /_control/player) fixes the slice index of the next spins; otherwise it is random. GET, no body.
const { spinwheel_data: wheel = { free_spin_rewards: [], spin_packs: [] } } = require('./config').documentFor('EN');
const account = (handle) => ctx => (ctx.account ? handle(ctx, ctx.account) : { status: 401 });
const iso = ms => new Date(ms).toISOString();
const DAY_MS = 24 * 3600 * 1000;
const VIDEO_SPINS = 3;

function spinState(r) {
  r.spinVideoCap ??= VIDEO_SPINS;
  return { dNextSpinWheel: iso(r.spinNextAt || Date.now()), nSpinVideoCap: String(r.spinVideoCap) };
}

function pick(r, count) {
  const i = Number.isInteger(r.spinPick) ? r.spinPick : Math.floor(Math.random() * count);
  return Math.min(Math.max(i, 0), count - 1);
}

// The paid spins still to come, per kind, as the 1-based positions of the packs bought, in buying order.
// The counter ("nChipsSpin", "nGemsSpin") names the pack of the next spin: the last one bought, since the
// app draws the wheel of the pack it has just bought; 0 when none is left.
function pendingSpins(r, key) {
  r.paidSpins ??= {};
  // An account from before the list: its one pending spin.
  r.paidSpins[key] ??= r[key] > 0 ? [r[key]] : [];
  return r.paidSpins[key];
}

function addPaidSpin(r, key, position) {
  const list = pendingSpins(r, key);
  list.push(position);
  r[key] = position;
}

/** The pack of the next paid spin of that kind, taken from the list; null when none is pending. */
function takePaidSpin(r, key) {
  const list = pendingSpins(r, key);
  if (!list.length) { r[key] = 0; return null; }
  const position = list.pop();
  r[key] = list.length ? list[list.length - 1] : 0;
  return position;
}

function credit(r, kind, amount) {
  const paid = amount * (r.eSpinPack === 1 ? 2 : 1);
  if (kind === 1) r.nTotalChips += paid; else r.nTotalGems += paid;
}

module.exports = [
  {
    method: 'GET', path: '/spin/free',
    handle: account((ctx, r) => {
      const now = Date.now();
      const rewards = wheel.free_spin_rewards || [];
      if (r.spinNextAt && now < r.spinNextAt) return { status: 422, encrypt: false, json: { message: 'free spin not due', ...spinState(r) } };
      if (rewards.length !== 16) return { status: 500, json: { message: 'no wheel' } };
      const text = rewards[pick(r, 16)];
      const slice = [text.endsWith('c') ? 1 : 2, parseInt(text, 10)];
      credit(r, slice[0], slice[1]);
      r.spinNextAt = now + DAY_MS;
      return { status: 200, json: { slice, nTotalChips: r.nTotalChips, nTotalGems: r.nTotalGems, ...spinState(r) } };
    }),
  },
  {
    method: 'GET', path: '/spin/paid',
    handle: account(({ url }, r) => {
      const type = Number(url.searchParams.get('type'));
      if (type !== 1 && type !== 2) return { status: 400, json: { message: 'type must be 1 or 2' } };
      const key = type === 1 ? 'nChipsSpin' : 'nGemsSpin';
      const packs = (wheel.spin_packs || []).filter(p => p.type === type);
      if (!pendingSpins(r, key).length || !packs.length) return { status: 422, encrypt: false, json: { message: 'no paid spin', [key]: r[key] || 0 } };
      // One spin per pack bought.
      const position = takePaidSpin(r, key);
      const amounts = packs[Math.min(position, packs.length) - 1].win_rewards;
      const slice = [type, amounts[pick(r, 6)]];
      credit(r, type, slice[1]);
      return { status: 200, json: { slice, nTotalChips: r.nTotalChips, nTotalGems: r.nTotalGems, ...spinState(r) } };
    }),
  },
  {
    // A watched video makes the free spin due now, while video spins are left.
    method: 'GET', path: '/rv/freeSpinRenew',
    handle: account((ctx, r) => {
      spinState(r);
      if (r.spinVideoCap <= 0) return { status: 400, json: { message: 'no video spins left' } };
      r.spinVideoCap -= 1;
      r.spinNextAt = Date.now();
      return { status: 200, json: spinState(r) };
    }),
  },
];
module.exports.spinState = spinState;
module.exports.addPaidSpin = addPaidSpin;
