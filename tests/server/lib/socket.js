'use strict';
// The game socket: path "/v<N>/socket.io/", WebSocket only, token query "t". Emits from the client carry
// {"data": cipher}; events and acks from here carry the cipher text itself. Event handlers run for
// sockets of a signed-in account; a socket with a test's free token keeps the transport echo.
// A signed-in socket's event that has no handler, or that a handler turns down, is refused: the socket
// gets an "error" {type, event, message} (and an ack waiting for it {"status": 500, "message"}), and
// the refusal is recorded for tests (GET /_control/refused).
const { Server } = require('socket.io');
const { takeScript, tokenHash } = require('./state');

function createSocket({ httpServer, socketVersion, cipher, state, handlers, game, log }) {
  const io = new Server(httpServer, {
    path: `/v${socketVersion}/socket.io/`,
    transports: ['websocket'],
    serveClient: false,
  });

  io.use((socket, next) => {
    const token = socket.handshake.query.t;
    if (state.tokenAccepted(typeof token === 'string' ? token : '')) return next();
    const err = new Error('authentication_error');
    err.data = { type: 'authentication_error' };
    next(err);
  });

  const table = new Map();
  for (const h of handlers) table.set(h.event, h);

  const encode = (json, encrypt = true) => {
    const text = typeof json === 'string' ? json : JSON.stringify(json);
    return encrypt ? cipher.encrypt(text) : text;
  };

  function read(payload) {
    const raw = payload && typeof payload === 'object' ? payload.data : payload;
    if (typeof raw !== 'string') return { raw, plain: null, json: null, error: 'no data' };
    try {
      const plain = cipher.decrypt(raw);
      let json = null;
      try { json = JSON.parse(plain); } catch { /* kept as plain */ }
      return { raw, plain, json, error: null };
    } catch (e) {
      return { raw, plain: null, json: null, error: e.message };
    }
  }

  game.attach({ io, encode });

  function refuse(socket, event, type, message, ack) {
    state.refuse({ via: 'socket', event, type, message, socketId: socket.id, accountId: socket.data.accountId ?? null });
    log(`socket ${event} refused: ${message}`);
    socket.emit('error', { type, event, message });
    if (ack) ack(encode({ status: 500, message }));
  }

  io.on('connection', socket => {
    const token = socket.handshake.query.t;
    const accountOf = () => state.accounts.byToken(typeof token === 'string' ? token : '');
    const first = accountOf();
    if (first) {
      socket.data.accountId = first._id;
      game.connected(socket, first);
      state.social?.connected(first);
      socket.on('disconnect', () => {
        const r = state.accounts.get(socket.data.accountId);
        if (r) game.disconnected(socket, r);
      });
    }
    socket.onAny(async (event, ...args) => {
      const ack = typeof args[args.length - 1] === 'function' ? args.pop() : null;
      const got = read(args[0]);
      state.keepEvent({
        event, socketId: socket.id, tokenHash: typeof token === 'string' && token ? tokenHash(token) : null,
        accountId: socket.data.accountId ?? null, hasAck: !!ack, ...got,
      });
      const script = takeScript(state.ackScripts, s => s.event === event);
      if (script) {
        if (ack && !script.none) ack(script.text !== undefined ? script.text : encode(script.json ?? {}, script.encrypt !== false));
        return;
      }
      const handler = table.get(event);
      const account = accountOf();
      if (account) {
        if (!handler) return refuse(socket, event, 'unknown_event', `Unknown event "${event}"`, ack);
        let refusal = null;
        try {
          const out = await handler.handle({
            socket, io, data: got.json, token, account, state, game, cipher, encode, log,
            refuse: (type, message) => { refusal = { type, message }; },
          });
          state.accounts.commit(account);
          if (refusal) return refuse(socket, event, refusal.type, refusal.message, ack);
          if (ack && out !== undefined) ack(encode(out));
        } catch (e) {
          log(`socket ${event} failed: ${e.message}`);
        }
        return;
      }
      // A free test token is no player: any event with an ack gets its data back (transport tests).
      if (ack) ack(encode({ status: 200, echo: got.json }));
    });
  });

  return {
    io,
    encode,
    emit(event, json, { encrypt = true, text } = {}) {
      io.emit(event, text !== undefined ? text : encode(json, encrypt));
    },
    clients() {
      return [...io.sockets.sockets.values()].map(s => ({ id: s.id, query: s.handshake.query }));
    },
    disconnectAll() {
      io.disconnectSockets(true);
    },
    /** Closes the sockets of one account only (a player who loses the connection mid-table). */
    disconnectAccount(id) {
      let n = 0;
      for (const s of io.sockets.sockets.values()) {
        if (s.data.accountId === id) { s.disconnect(true); n += 1; }
      }
      return n;
    },
  };
}

module.exports = { createSocket };
