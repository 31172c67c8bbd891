'use strict';
// The stand-in platform store under "/store/" (plain JSON, no token: it is the store, not the game server).
// Prices per region from the app's authored table (assets/InventoryData/PriceTable.json); a purchase makes an
// order that is "purchased" at once (with a signed receipt), or "pending" until a control settles it.
// Orders are finished when the game server credits their receipt. Tests script outcomes per product:
// POST /_control/store {productId?, outcome: "fail"|"pending"|"owned", times?} and settle pending orders with
// POST /_control/store/settle {orderId, outcome: "purchased"|"cancelled"}.
const crypto = require('crypto');
const fs = require('fs');
const path = require('path');
const { readBody, parseForm } = require('./body');
const { takeScript } = require('./state');

// The stand-in's receipt key: a development secret, so receipts still verify after a restart.
const RECEIPT_KEY = 'tollaby-stand-in-store-development-key';
const assets = path.resolve(__dirname, '..', '..', '..', 'assets');
const readJson = file => JSON.parse(fs.readFileSync(file, 'utf8'));

const sign = body => crypto.createHmac('sha256', RECEIPT_KEY).update(body).digest('base64url');

function makeReceipt(order) {
  const body = Buffer.from(JSON.stringify({ orderId: order.orderId, productId: order.productId, buyer: order.buyer, t: order.at })).toString('base64url');
  return `${body}.${sign(body)}`;
}

/** The receipt's content when it is one the store signed, else null. */
function verifyReceipt(receipt) {
  if (typeof receipt !== 'string') return null;
  const [body, mac, extra] = receipt.split('.');
  if (!body || !mac || extra !== undefined) return null;
  const want = Buffer.from(sign(body));
  const got = Buffer.from(mac);
  if (want.length !== got.length || !crypto.timingSafeEqual(want, got)) return null;
  try {
    const o = JSON.parse(Buffer.from(body, 'base64url').toString('utf8'));
    return o && typeof o.orderId === 'string' && typeof o.productId === 'string' ? o : null;
  } catch { return null; }
}

function createStore({ log = () => {} } = {}) {
  let orders = new Map();   // orderId -> {orderId, productId, buyer, state, at, finished}
  let scripts = [];
  let priceTable = null;

  function prices() {
    priceTable ??= readJson(path.join(assets, 'InventoryData', 'PriceTable.json'));
    return priceTable;
  }

  function priceOf(productId, region) {
    const t = prices();
    const entry = t.products.find(p => p.productId === productId);
    if (!entry) return null;
    const iso = t.currencyOfCountry[(region || '').toUpperCase()] || t.defaultCurrency;
    const p = entry.prices[iso] || entry.prices[t.defaultCurrency];
    return p ? { productId, text: p.text, amount: p.amount, iso: entry.prices[iso] ? iso : t.defaultCurrency } : null;
  }

  const view = o => ({ orderId: o.orderId, productId: o.productId, status: o.state, ...(o.state === 'purchased' ? { receipt: makeReceipt(o) } : {}) });

  function purchase(buyer, productId) {
    if (!buyer || !productId || !priceOf(productId, '')) return { status: 400, json: { status: 'failed', message: 'unknown product' } };
    const script = takeScript(scripts, s => !s.productId || s.productId === productId);
    if (script?.outcome === 'fail') return { status: 402, json: { status: 'failed', message: 'payment declined' } };
    if (script?.outcome === 'owned') return { status: 409, json: { status: 'failed', message: 'already owned' } };
    const order = { orderId: `GPA.${crypto.randomBytes(6).toString('hex')}`, productId, buyer, state: script?.outcome === 'pending' ? 'pending' : 'purchased', at: Date.now(), finished: false };
    orders.set(order.orderId, order);
    log(`store: order ${order.orderId} ${productId} ${order.state}`);
    return { status: 200, json: view(order) };
  }

  async function handle(req, res, url) {
    const send = (status, value) => { res.writeHead(status, { 'content-type': 'application/json' }); res.end(JSON.stringify(value)); };
    const method = req.method.toUpperCase();
    let fields = {};
    try { fields = Object.fromEntries(parseForm(await readBody(req), req.headers['content-type']).fields); }
    catch { return send(400, { status: 'failed', message: 'bad body' }); }
    if (method === 'GET' && url.pathname === '/store/prices') {
      const ids = (url.searchParams.get('ids') || '').split(',').filter(Boolean);
      return send(200, { prices: ids.map(id => priceOf(id, url.searchParams.get('region'))).filter(Boolean) });
    }
    if (method === 'POST' && url.pathname === '/store/purchase') {
      const out = purchase(fields.buyer, fields.productId);
      return send(out.status, out.json);
    }
    if (method === 'GET' && url.pathname === '/store/unfinished') {
      const buyer = url.searchParams.get('buyer');
      return send(200, { orders: [...orders.values()].filter(o => o.buyer === buyer && o.state === 'purchased' && !o.finished).map(view) });
    }
    return send(404, { status: 'failed', message: 'no such store call' });
  }

  return {
    handle,
    verifyReceipt,
    /** The game server credited the order: the store stops offering it as unfinished. */
    finish(orderId) { const o = orders.get(orderId); if (o) o.finished = true; },
    orders: () => [...orders.values()],
    script(s) { scripts.push(s); },
    settle(orderId, outcome) {
      const o = orders.get(orderId);
      if (!o || o.state !== 'pending') throw new Error('no such pending order');
      o.state = outcome === 'cancelled' ? 'cancelled' : 'purchased';
      return view(o);
    },
    reset() { orders = new Map(); scripts = []; },
  };
}

module.exports = { createStore, verifyReceipt, makeReceipt };
