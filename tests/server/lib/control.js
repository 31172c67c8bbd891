'use strict';
// Control API for tests, on this machine only: script replies and statuses, read what arrived,
// push socket events. JSON in, JSON out, under "/_control/".
const { readBody } = require('./body');

function json(res, status, value) {
  res.writeHead(status, { 'content-type': 'application/json' });
  res.end(JSON.stringify(value ?? null));
}

function isLoopback(address = '') {
  return address === '::1' || address.startsWith('127.') || address.startsWith('::ffff:127.');
}

function createControl({ state, cipher, socket }) {
  const routes = {
    'POST /_control/reset': () => { state.reset(); return {}; },
    'POST /_control/rest': b => { state.restScripts.push({ encrypt: true, quote: false, ...b }); return {}; },
    'GET /_control/requests': () => state.requests,
    'POST /_control/tokens': b => { state.tokens = Array.isArray(b.tokens) ? b.tokens : null; return {}; },
    'POST /_control/socket/ack': b => { state.ackScripts.push(b); return {}; },
    'POST /_control/socket/emit': b => { socket.emit(b.event, b.json, b); return {}; },
    'GET /_control/socket/events': () => state.events,
    'GET /_control/socket/clients': () => socket.clients(),
    'POST /_control/socket/disconnect': () => { socket.disconnectAll(); return {}; },
    'POST /_control/cipher/encrypt': b => ({ cipher: cipher.encrypt(b.text ?? '', b.k, b.v) }),
    'POST /_control/cipher/decrypt': b => {
      try { return { text: cipher.decrypt(b.cipher ?? '', b.usePrefix !== false) }; }
      catch (e) { return { error: e.message }; }
    },
  };

  return async function handle(req, res, url) {
    if (!isLoopback(req.socket.remoteAddress)) return json(res, 403, { error: 'loopback only' });
    const route = routes[`${req.method.toUpperCase()} ${url.pathname}`];
    if (!route) return json(res, 404, { error: 'no such control' });
    let body = {};
    try {
      const raw = (await readBody(req)).toString('utf8');
      if (raw) body = JSON.parse(raw);
    } catch { return json(res, 400, { error: 'body must be JSON' }); }
    return json(res, 200, route(body));
  };
}

module.exports = { createControl };
