'use strict';
// Control API for tests, on this machine only: script replies and statuses, read what arrived,
// push socket events, set players and steer the game. JSON in, JSON out, under "/_control/".
// A control that cannot do what it is asked answers 400 {error}.
const { readBody } = require('./body');
const { LAYOUTS } = require('../game/boards');

function json(res, status, value) {
  res.writeHead(status, { 'content-type': 'application/json' });
  res.end(JSON.stringify(value ?? null));
}

function isLoopback(address = '') {
  return address === '::1' || address.startsWith('127.') || address.startsWith('::ffff:127.');
}

// What tests may set on a player record.
const PLAYER_FIELDS = ['dailyStreak', 'dailyLastClaim', 'nTotalChips', 'nTotalGems', 'nTempChipsLimit', 'eStatus', 'sCustomMessage', 'sName', 'nExp', 'nLevel',
  'SMW', 'SML', 'lastGame', 'spinPick', 'spinNextAt', 'spinVideoCap', 'eSpinPack'];

// The record as tests read it: sign-in secrets and session tokens stay inside.
const publicRecord = r => {
  const { settings, ...rest } = r;
  return { ...rest, notifyQueue: [...r.notifyQueue] };
};

function createControl({ state, cipher, socket, pictures }) {
  const player = id => {
    const r = state.accounts.get(id);
    if (!r) throw new Error('no such player');
    return r;
  };

  const stats = () => {
    const m = process.memoryUsage();
    const cpu = process.cpuUsage();
    return {
      rssBytes: m.rss, heapUsedBytes: m.heapUsed, cpuMicros: cpu.user + cpu.system, accounts: state.accounts.size(), tables: state.game.sizes(),
      written: state.accounts.written(),
      kept: { requests: state.requests.length, events: state.events.length, refused: state.refused.length },
    };
  };

  const routes = {
    'POST /_control/reset': () => { state.reset(); pictures?.reset(); return {}; },
    // Picture requests so far, by path.
    'GET /_control/pictures': () => pictures?.counts() ?? {},
    // {sections: {name: value}, keep?}: the configuration document serves these sections in place of its own,
    // "{origin}" in their texts read as this server's own address, until a reset; with keep, sections set before stay.
    'POST /_control/config': b => {
      if (!b || typeof b.sections !== 'object' || b.sections === null || Array.isArray(b.sections)) throw new Error('sections must be an object');
      // {keep: true}: a section already laid over stays as it is.
      for (const [name, value] of Object.entries(b.sections)) if (!(b.keep === true && name in state.configSections)) state.configSections[name] = value;
      return { sections: Object.keys(state.configSections) };
    },
    // The IP-country lookup: {countryCode, status?, body?} or {off: true}; GET tells it and its request count.
    'POST /_control/geo': b => state.geo.configure(b),
    'GET /_control/geo': () => ({ answer: state.geo.answer, requests: state.geo.requests }),
    'POST /_control/rest': b => { state.restScripts.push({ encrypt: true, quote: false, ...b }); return {}; },
    'GET /_control/requests': () => state.requests,
    // Buddy relations and the reports received.
    'GET /_control/invitations': () => state.invitations,
    'GET /_control/social': () => ({ relations: state.social.relations(), reports: state.social.reports() }),
    // {id, n, as: 'buddy' | 'request', names?, images?}: new accounts that are the player's buddies or ask to be.
    'POST /_control/social/relate': b => state.social.relate(player(b.a), player(b.b)),
    // A Facebook player who has logged in before: {fbId, name} -> {id}.
    'POST /_control/player/fb': b => ({ id: state.accounts.login('fb', String(b.fbId), { sName: String(b.name || ''), sFacebookId: String(b.fbId) }).record._id }),
    'POST /_control/social/seed': b => state.social.seed(player(b.id), b.n ?? 1, b.as, b.names, b.images),
    // Ends the grace period of every account scheduled for deletion; answers the ids removed.
    'POST /_control/deletions/finish': () => ({ removed: state.accounts.finishDeletions() }),
    // The identity provider's accounts and failures; {strict: true} refuses social logins without its token.
    'POST /_control/idp': b => {
      if (typeof b.strict === 'boolean') state.identityStrict = b.strict;
      return b.kind === undefined ? { strict: state.identityStrict } : state.identity.configure(b);
    },
    'POST /_control/tokens': b => {
      state.tokens = Array.isArray(b.tokens) ? b.tokens : null;
      state.anyToken = b.any === true;
      return {};
    },
    'POST /_control/socket/ack': b => { state.ackScripts.push(b); return {}; },
    'POST /_control/socket/emit': b => { socket.emit(b.event, b.json, b); return {}; },
    'GET /_control/socket/events': () => state.events,
    'GET /_control/refused': () => state.refused,
    // Support-form messages the server took since the reset.
    'GET /_control/contact': () => state.contactMessages,
    // Read and forget: a test that provokes refusals takes its own.
    'DELETE /_control/refused': () => { const all = state.refused; state.refused = []; return all; },
    // {"on": false}: "sReqId" is ignored until {"on": true} or a reset (back to the start-up choice).
    'GET /_control/requestIds': () => ({ on: state.requestIds }),
    'POST /_control/requestIds': b => {
      if (typeof b.on !== 'boolean') throw new Error('on must be true or false');
      state.requestIds = b.on;
      return { on: state.requestIds };
    },
    'GET /_control/socket/clients': () => socket.clients(),
    'POST /_control/socket/disconnect': b => {
      if (b && b.id !== undefined) return { closed: socket.disconnectAccount(String(b.id)) };
      socket.disconnectAll();
      return {};
    },
    'GET /_control/players': () => state.accounts.all().map(publicRecord),
    // Leaderboard scores of accounts, and seeded players with theirs (routes/leaderboard.js).
    'POST /_control/leaderboard': b => require('../routes/leaderboard').seed(state, b),
    'POST /_control/player': b => {
      const r = player(b.id);
      for (const k of PLAYER_FIELDS) if (b[k] !== undefined) r[k] = b[k];
      return publicRecord(r);
    },
    'POST /_control/player/emit': b => {
      const r = player(b.id);
      if (b.event === 'notifyQueue' && Array.isArray(b.items)) r.notifyQueue.push(...b.items);
      const json = b.event === 'notifyQueue' && b.json === undefined ? r.notifyQueue : (b.json ?? {});
      state.accounts.commit(r);
      socket.io.to(`u:${r._id}`).emit(b.event, socket.encode(json));
      return {};
    },
    // A push message to the player's devices: {id, data: {key: text}, title?, body?}; a device that does not
    // listen now gets it when it next does. Answers {devices, delivered, queued}.
    'POST /_control/push': b => {
      const r = player(b.id);
      if (!b.data || typeof b.data !== 'object' || Array.isArray(b.data)) throw new Error('data must be an object');
      const notification = b.title !== undefined || b.body !== undefined ? { title: b.title ?? '', body: b.body ?? '' } : null;
      return state.push.send(r._id, b.data, notification);
    },
    // The push messages sent since the reset, and how many of the player's devices listen now ({id}).
    'GET /_control/push': () => state.push.sent(),
    'POST /_control/push/listening': b => ({ listening: state.push.listening(player(b.id)._id) }),
    // What the server holds and uses, for the load harness (load/): {gc: true} collects garbage first when node runs with --expose-gc.
    'GET /_control/stats': () => stats(),
    'POST /_control/stats': b => {
      if (b.gc === true && typeof global.gc === 'function') global.gc();
      return stats();
    },
    'GET /_control/game': () => state.game.settings(),
    'POST /_control/game': b => state.game.configure(b),
    'GET /_control/game/tables': () => state.game.tables(),
    'GET /_control/game/boards': () => LAYOUTS,
    'POST /_control/game/dice': b => { state.game.scriptDice(b.values, b.userId ?? '*'); return {}; },
    // 7 Up Down: the next die faces, one per die, in roll order.
    'POST /_control/mini/dice': b => {
      if (!Array.isArray(b.values) || !b.values.every(v => Number.isInteger(v) && v >= 1 && v <= 6)) throw new Error('values must be faces 1-6');
      state.miniDice = [...(state.miniDice || []), ...b.values];
      return {};
    },
    'POST /_control/game/destroy': b => {
      if (!state.game.destroy(b.tableId)) throw new Error('no such table');
      return {};
    },
    'GET /_control/packs': () => {
      if (!state.packHost) throw new Error('no pack host');
      return state.packHost.info();
    },
    'POST /_control/packs/fault': b => {
      if (!state.packHost) throw new Error('no pack host');
      state.packHost.fault(b);
      return {};
    },
    // The stand-in store: the next purchase's outcome ("fail", "pending", "owned"), settling a pending order, the orders.
    'POST /_control/store': b => { state.store.script({ times: 1, ...b }); return {}; },
    'POST /_control/store/settle': b => state.store.settle(b.orderId, b.outcome),
    'GET /_control/store/orders': () => state.store.orders(),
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
    let value;
    try { value = route(body); }
    catch (e) { return json(res, 400, { error: e.message }); }
    // What a control changed is kept before it is answered, like any change of the game's own.
    try { state.accounts.commit(); }
    catch (e) { return json(res, 500, { error: `not kept: ${e.message}` }); }
    return json(res, 200, value);
  };
}

module.exports = { createControl, isLoopback };
