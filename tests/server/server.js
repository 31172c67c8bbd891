'use strict';
// Stand-in game server on 127.0.0.1: REST, socket and a control API for tests.
// Usage: node server.js [--port N] [--data-dir DIR] [--bot-join-ms N] [--socket-version N] [--request-ids on|off] [--identity open|strict];
// --identity strict: Google and Facebook logins need a token of the stand-in identity provider (lib/identity.js);
// --port 0 takes a free port. --data-dir keeps the accounts, sessions and the stakes of running tables
// in DIR/server.db (SQLite) across restarts, and gives back at start what unfinished tables held (without
// it they live in memory only, as tests want). --bot-join-ms: how long a public table waits
// for a second player before the bot sits down (6000 unless told).
// --request-ids off (or TOLLABY_STANDIN_REQUEST_IDS=off) ignores "sReqId" until a control turns it on.
// --packs-dir DIR --packs-cert PEM --packs-key PEM [--packs-port N] also serve content packs over HTTPS
// (lib/packs.js); GET /_control/packs tells its port.
// --country CC (or TOLLABY_STANDIN_COUNTRY) turns the IP-country lookup on with that answer (lib/geo.js).
// Prints "LISTENING <port>" once it accepts connections.
const http = require('http');
const path = require('path');
const settings = require('./lib/settings');
const cipherLib = require('./lib/cipher');
const { createState } = require('./lib/state');
const { createRest } = require('./lib/rest');
const { createSocket } = require('./lib/socket');
const { createControl } = require('./lib/control');
const { createPictures } = require('./lib/pictures');
const { createIdentity } = require('./lib/identity');
const { createAccounts } = require('./lib/accounts');
const { createPackHost } = require('./lib/packs');
const { createGeo } = require('./lib/geo');
const { createGame } = require('./game/tables');
const { createSocial } = require('./lib/social');
const { createStore } = require('./lib/store');
const { createPush } = require('./lib/push');

function arg(name, fallback) {
  const i = process.argv.indexOf(`--${name}`);
  return i >= 0 && i + 1 < process.argv.length ? process.argv[i + 1] : fallback;
}

const log = line => process.stderr.write(`${new Date().toISOString()} ${line}\n`);

function start({ port = 3900, socketVersion = 1, requestIds = true, dataDir = null, packs = null, identityStrict = false, country = '' } = {}) {
  const cipher = cipherLib.fromSettings(settings.load());
  // The coin-video ladder and cycle length of the built-in configuration the server hands out.
  const ladder = require('./routes/config').documentFor('EN').chips_rewarded_video || {};
  const gemsLadder = require('./routes/config').documentFor('EN').gems_rewarded_video || {};
  const accounts = createAccounts({ dataDir, log, chipsLadder: () => ladder, gemsLadder: () => gemsLadder });
  // Tables a stopped server left running end here, their stakes given back.
  accounts.refundUnfinished();
  const game = createGame({ accounts, log });
  const state = createState({ accounts, game });
  state.requestIdsDefault = state.requestIds = requestIds;
  state.packHost = packs ? createPackHost({ ...packs, log }) : null;
  state.store = createStore({ log });
  state.social = createSocial({ accounts, game });
  state.geo = createGeo({ log });
  state.push = createPush({ log });
  if (country) state.geo.defaults = { countryCode: country, status: 200, body: null };
  state.geo.reset();
  const httpServer = http.createServer();
  const socket = createSocket({ httpServer, socketVersion, cipher, state, handlers: require('./events'), game, log });
  const rest = createRest({ cipher, state, routes: require('./routes'), log });
  const pictures = createPictures({ log });
  state.identity = createIdentity({ log, origin: () => `http://127.0.0.1:${httpServer.address().port}` });
  state.identityStrictDefault = state.identityStrict = identityStrict;
  const control = createControl({ state, cipher, socket, pictures });

  httpServer.on('request', (req, res) => {
    // socket.io answers its own path; everything else is ours.
    if (req.url.startsWith(`/v${socketVersion}/socket.io/`)) return;
    const url = new URL(req.url, 'http://127.0.0.1');
    // The social picture address ("/<id>/picture") of a picture host set to this server.
    if (/^\/\d+\/picture$/.test(url.pathname)) url.pathname = `/pictures${url.pathname}`;
    const handler = url.pathname.startsWith('/_control/') ? control
      : url.pathname.startsWith('/pictures/') ? pictures.handle
      : url.pathname.startsWith('/store/') ? state.store.handle
      : url.pathname.startsWith('/geo/') ? state.geo.handle
      : url.pathname.startsWith('/push/') ? state.push.handle
      : url.pathname.startsWith('/idp/') ? state.identity.handle : rest.handle;
    Promise.resolve(handler(req, res, url)).catch(e => {
      log(`request failed: ${e.message}`);
      if (!res.headersSent) { res.writeHead(500); res.end(); }
    });
  });

  return new Promise((resolve, reject) => {
    // stop(): no timer or socket left behind, so the process can end by itself.
    const stop = () => new Promise(done => {
      state.packHost?.close();
      state.push.close();
      game.stop();
      accounts.commit();
      socket.io.close(() => {
        accounts.close();
        done();
      });
    });
    httpServer.on('error', reject);
    const packsReady = state.packHost ? state.packHost.listen(packs.port ?? 0) : Promise.resolve(0);
    packsReady.then(() => httpServer.listen(port, '127.0.0.1', () => resolve({ port: httpServer.address().port, httpServer, socket, state, stop })), reject);
  });
}

if (require.main === module) {
  let server = null;
  const requestIds = arg('request-ids', process.env.TOLLABY_STANDIN_REQUEST_IDS || 'on') !== 'off';
  const dataDir = arg('data-dir', null);
  const packsDir = arg('packs-dir', null);
  const packs = packsDir ? { dir: path.resolve(packsDir), cert: arg('packs-cert', ''), key: arg('packs-key', ''), port: Number(arg('packs-port', '0')) } : null;
  start({ port: Number(arg('port', '3900')), socketVersion: Number(arg('socket-version', '1')), requestIds, dataDir: dataDir && path.resolve(dataDir), packs, identityStrict: arg('identity', 'open') === 'strict', country: arg('country', process.env.TOLLABY_STANDIN_COUNTRY || '') })
    .then(s => {
      server = s;
      const botJoinMs = arg('bot-join-ms', null);
      if (botJoinMs !== null) s.state.game.configure({ botJoinMs: Number(botJoinMs) });
      process.stdout.write(`LISTENING ${s.port}\n`);
    })
    .catch(e => { log(`cannot start: ${e.message}`); process.exit(1); });
  const stop = () => {
    if (!server) process.exit(0);
    // Give up after a second if a client holds its connection open.
    setTimeout(() => process.exit(0), 1000).unref();
    server.stop().then(() => process.exit(0));
  };
  process.on('SIGTERM', stop);
  process.on('SIGINT', stop);
}

module.exports = { start };
