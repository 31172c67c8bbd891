'use strict';
// The push service the desktop app's push stand-in talks to (the part a phone's push provider plays):
// a device listens on "GET /push/v1/listen?token=<registration token>" (a text/event-stream, one
// "data: {json}" line per message); a message for a token with no listener waits for it, as a push
// provider keeps messages for a device that is off. The game side sends to a player: the tokens a
// player's logins named ("sFcmToken") are the player's devices. Plain JSON, no cipher, loopback only.
// Registration tokens are never written to the log.

// A registration token: what the app's push stand-in makes (base64url), nothing that could carry a path or markup.
const TOKEN = /^[A-Za-z0-9_-]{16,200}$/;
// Messages kept for a device that does not listen, and devices kept per player.
const QUEUE_KEPT = 100;
const DEVICES_KEPT = 4;
// A comment line now and then, so a listener sees a dead connection and a proxy keeps a live one.
const HEARTBEAT_MS = 15000;

const isToken = t => typeof t === 'string' && TOKEN.test(t);

function createPush({ log = () => {} } = {}) {
  let devices = new Map();   // account id -> [token] (the latest login's last)
  let queues = new Map();    // token -> [message] not yet delivered
  let sent = [];             // every message handed to the service: {accountId, data, notification, delivered, queued, at}
  const listeners = new Map(); // token -> Set<response>

  function write(res, message) {
    res.write(`data: ${JSON.stringify(message)}\n\n`);
  }

  function deliver(token, message) {
    const open = listeners.get(token);
    if (open && open.size > 0) {
      for (const res of open) write(res, message);
      return true;
    }
    const q = queues.get(token) ?? [];
    q.push(message);
    while (q.length > QUEUE_KEPT) q.shift();
    queues.set(token, q);
    return false;
  }

  /** A login named the device's token: messages for the player go there from now on. */
  function bind(accountId, token) {
    if (!isToken(token)) return;
    // One device belongs to the player who logged in on it last.
    for (const [id, list] of devices) {
      if (id !== accountId && list.includes(token)) devices.set(id, list.filter(t => t !== token));
    }
    const list = (devices.get(accountId) ?? []).filter(t => t !== token);
    list.push(token);
    while (list.length > DEVICES_KEPT) list.shift();
    devices.set(accountId, list);
  }

  /**
   * Sends a message to every device of a player: `data` a map of texts (a push's data travels as texts),
   * `notification` {title, body} or null. Answers how many devices heard it now and how many will at their next listen.
   */
  function send(accountId, data, notification = null) {
    const texts = {};
    for (const [k, v] of Object.entries(data ?? {})) texts[k] = String(v);
    const message = { data: texts, notification: notification && { title: String(notification.title ?? ''), body: String(notification.body ?? '') } };
    let delivered = 0;
    let queued = 0;
    for (const token of devices.get(accountId) ?? []) {
      if (deliver(token, message)) delivered += 1; else queued += 1;
    }
    sent.push({ accountId, ...message, delivered, queued, at: new Date().toISOString() });
    log(`push to ${accountId}: ${delivered} delivered, ${queued} waiting`);
    return { devices: (devices.get(accountId) ?? []).length, delivered, queued };
  }

  function handle(req, res, url) {
    if (req.method !== 'GET' || url.pathname !== '/push/v1/listen') {
      res.writeHead(404, { 'content-type': 'application/json' });
      res.end('{"message":"Not found"}');
      return;
    }
    const token = url.searchParams.get('token');
    if (!isToken(token)) {
      res.writeHead(400, { 'content-type': 'application/json' });
      res.end('{"message":"Bad registration token"}');
      return;
    }
    res.writeHead(200, { 'content-type': 'text/event-stream', 'cache-control': 'no-cache', connection: 'keep-alive' });
    res.write(': listening\n\n');
    const open = listeners.get(token) ?? new Set();
    open.add(res);
    listeners.set(token, open);
    // What came while the device was away goes out first, in order.
    const waiting = queues.get(token) ?? [];
    queues.delete(token);
    for (const m of waiting) write(res, m);
    const beat = setInterval(() => res.write(': ping\n\n'), HEARTBEAT_MS);
    beat.unref();
    const gone = () => {
      clearInterval(beat);
      open.delete(res);
      if (open.size === 0 && listeners.get(token) === open) listeners.delete(token);
    };
    req.on('close', gone);
    res.on('error', gone);
  }

  return {
    handle,
    bind,
    send,
    /** The player's devices listening now. */
    listening: accountId => (devices.get(accountId) ?? []).filter(t => (listeners.get(t)?.size ?? 0) > 0).length,
    sent: () => sent,
    /** Forgets devices, waiting messages and the record; open listeners stay open (their devices will log in again). */
    reset() {
      devices = new Map();
      queues = new Map();
      sent = [];
    },
    close() {
      for (const open of listeners.values()) for (const res of open) res.end();
      listeners.clear();
    },
  };
}

module.exports = { createPush, isToken };
