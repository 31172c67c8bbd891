'use strict';
// Load, soak, idle and crash runs against a stand-in server of the run's own (127.0.0.1 only, a data folder
// in a temporary directory), with clients that speak the app's protocol: guest login, the profile, the
// socket, public room requests, throws on every own turn, a chat line, the end of each table, and a
// currency PUT with an "sReqId" (sent twice, as a client that lost the reply does). Every account's coins
// must end at 5000 + its results + its PUTs. Bounded in players, tables and time; stops by itself.
//
//   node load/run.js --players 1000 --matches 2
//   node load/run.js --players 200 --tables 2000          soak: the server's memory every 100 tables
//   node load/run.js --idle-accounts 10000 --idle-s 20    stored accounts, nobody connected: CPU and writes
//   node load/run.js --players 100 --crash                kill -9 with every table running, restart, stakes back
// More: --lobbies N (spread over lobbies 1..N, default 3), --workers N (client processes, default one per 125
// players), --timeout-s S (default 900), --keep (leave the data folder).
const { spawn, fork } = require('child_process');
const crypto = require('crypto');
const fs = require('fs');
const os = require('os');
const path = require('path');
const { io } = require('socket.io-client');
/**
 * The cipher settings and the stakes come from this checkout even with --server-dir, so the other
 * server has to use the same settings and lobby stakes for replies to decrypt and coin counts to
 * agree.
 */
const cipher = require('../lib/cipher').fromSettings(require('../lib/settings').load());
const { STAKES } = require('../game/tables');

// --server-dir DIR: another checkout's tests/server (a comparison; it needs no more than the app's protocol and --data-dir).
const SERVER_DIR = path.resolve(process.argv.includes('--server-dir') ? process.argv[process.argv.indexOf('--server-dir') + 1] : path.resolve(__dirname, '..'));
const START_CHIPS = 5000;

/**
 * Reads one option from the command line as text. A flag with nothing after it, or with another
 * "--" option after it, gives true: "--crash --keep" gives true for crash, while "--players 1000"
 * gives "1000".
 */
function arg(name, fallback) {
  const i = process.argv.indexOf(`--${name}`);
  if (i < 0) return fallback;
  const v = process.argv[i + 1];
  return v === undefined || v.startsWith('--') ? true : v;
}
const num = (name, fallback) => Number(arg(name, fallback));

/**
 * Zero tables means no soak and zero idle accounts means no idle run. Lobbies stop at the length
 * of STAKES because playMatch indexes that list by lobby. A forked worker has no such options on
 * its command line and sees the defaults here, so what it needs is passed to it by position.
 */
const opts = {
  players: num('players', 100),
  matches: num('matches', 2),
  tables: num('tables', 0),
  idleAccounts: num('idle-accounts', 0),
  idleS: num('idle-s', 20),
  crash: arg('crash', false) === true,
  lobbies: Math.min(STAKES.length, num('lobbies', 3)),
  timeoutS: num('timeout-s', 900),
  keep: arg('keep', false) === true,
};

const sleep = ms => new Promise(r => setTimeout(r, ms));
const log = line => process.stdout.write(`${line}\n`);
const mb = bytes => (bytes / 1048576).toFixed(1);
/**
 * Takes an ascending list: with 10 values and p 0.5 it picks index 5, the sixth value. The cap
 * keeps p = 1 inside the list, and an empty list gives NaN.
 */
const pct = (sorted, p) => sorted.length ? sorted[Math.min(sorted.length - 1, Math.floor(p * sorted.length))] : NaN;

// ---- the server ------------------------------------------------------------------------------------

class Server {
  /**
   * Port 0 lets the system choose a free port on the first start.
   */
  constructor(dataDir) { this.dataDir = dataDir; this.port = 0; this.proc = null; this.stderr = ''; }

  /**
   * Resolves with the milliseconds until the server prints its LISTENING line. Output is gathered
   * in one string because that line may arrive split over chunks.
   */
  start() {
    const t0 = Date.now();
    return new Promise((resolve, reject) => {
      const p = spawn(process.execPath, ['--expose-gc', 'server.js', '--port', String(this.port), '--data-dir', this.dataDir],
        { cwd: SERVER_DIR, stdio: ['ignore', 'pipe', 'pipe'] });
      this.proc = p;
      let out = '';
      p.stdout.on('data', d => {
        out += d;
        const m = /LISTENING (\d+)/.exec(out);
        // The port is taken once and passed again on later starts, so a restarted server comes
        // back where reconnecting sockets look for it.
        if (m && !this.port) this.port = Number(m[1]);
        if (m) resolve(Date.now() - t0);
      });
      p.stderr.on('data', d => { this.stderr = (this.stderr + d).slice(-200000); });
      // Matters only before LISTENING: once the promise has resolved, this reject does nothing,
      // and a server that dies later shows up through failing requests instead.
      p.on('exit', code => reject(new Error(`server exited (${code}): ${this.stderr.slice(-2000)}`)));
    });
  }

  /**
   * Resolves when the process has really gone, so a following start can reuse the port and the
   * data folder. SIGKILL leaves the server no chance to flush or tidy up, which is what the crash
   * run needs.
   */
  kill() {
    return new Promise(resolve => {
      if (!this.proc || this.proc.exitCode !== null) return resolve();
      this.proc.removeAllListeners('exit');
      this.proc.on('exit', () => resolve());
      this.proc.kill('SIGKILL');
    });
  }

  get origin() { return `http://127.0.0.1:${this.port}`; }

  /**
   * Control calls are plain JSON, without cipher or token, and throw on a failed status; rest()
   * below returns the status for its caller to judge.
   */
  async control(method, p, body) {
    const r = await fetch(`${this.origin}/_control/${p}`, { method, body: body === undefined ? undefined : JSON.stringify(body) });
    const text = await r.text();
    if (!r.ok) throw new Error(`control ${method} ${p}: ${r.status} ${text}`);
    return text ? JSON.parse(text) : null;
  }

  /**
   * Parameters travel as one form field "data" holding encrypted JSON, and the reply body is
   * decrypted before it is parsed. The returned token is the reply's authorization header, which
   * is where login() gets the session token.
   */
  async rest(method, p, token, params) {
    const body = params ? new URLSearchParams({ data: cipher.encrypt(JSON.stringify(params)) }) : undefined;
    const r = await fetch(`${this.origin}/api/v1${p}`, { method, body, headers: token ? { authorization: `Bearer ${token}` } : {} });
    const text = await r.text();
    return { status: r.status, token: r.headers.get('authorization'), json: text ? JSON.parse(cipher.decrypt(text)) : null };
  }

  /** CPU (µs) and memory of the server process, as it reports them. */
  stats(gc = false) { return this.control('POST', 'stats', { gc }); }
}

// ---- one app-like client ---------------------------------------------------------------------------

const rtts = [];
let finishedTables = 0;
/**
 * Players of one process can share a table and each sees it finish; this set makes the process
 * report it once. Tables shared between processes are merged by the set in matchesRun.
 */
const finishedIds = new Set();
let onTableEnded = () => {};

/**
 * One guest with one socket and at most one table at a time; the event handlers drop whatever is
 * not about this.table. The field expected is the client's own ledger, which checkAccounts
 * compares with the server's coins, so every change of coins made here must be added to it.
 */
class Player {
  constructor(server, n) {
    this.server = server;
    this.did = `load-${process.pid}-${n}`;
    this.expected = START_CHIPS;
    this.wins = 0; this.losses = 0; this.puts = 0;
    this.table = null;
    this.errors = [];
  }

  async login() {
    const r = await this.server.rest('POST', '/login/guest', null, { did: this.did, nVersion: '1.0', nVersionCode: '1', nDevice: '2', PKG: 'tollaby.load' });
    if (r.status !== 200 && r.status !== 201) throw new Error(`login ${r.status}`);
    this.token = r.token;
    this.id = r.json._id;
    const profile = await this.server.rest('GET', '/player/profile', this.token);
    if (profile.status !== 200) throw new Error(`profile ${profile.status}`);
  }

  /**
   * Handlers are bound before the connection opens, so an event sent straight after it is not
   * lost. forceNew gives each player a connection of its own instead of one shared through the
   * client library's cache.
   */
  connect({ reconnection = false } = {}) {
    return new Promise((resolve, reject) => {
      this.socket = io(this.server.origin, {
        path: '/v1/socket.io/', transports: ['websocket'], query: { t: this.token }, reconnection, reconnectionDelay: 300, forceNew: true,
      });
      this.socket.on('tableInit', d => this.onSnapshot(JSON.parse(cipher.decrypt(d))));
      this.socket.on('throwDiceSNL', d => this.onThrow(JSON.parse(cipher.decrypt(d))));
      this.socket.on('gameFinished', d => this.onFinished(JSON.parse(cipher.decrypt(d))));
      this.socket.on('userData', d => this.onUserData(JSON.parse(cipher.decrypt(d))));
      // A refused event lands here and marks the player as failed in the report, even if the match
      // itself goes on to its end.
      this.socket.on('error', e => this.errors.push(`server error ${JSON.stringify(e)}`));
      this.socket.once('connect', resolve);
      this.socket.once('connect_error', reject);
    });
  }

  /**
   * Without an ack nothing is awaited. With one, the 30 s limit matters: when a handler throws,
   * the server only logs it and sends no ack, so the timeout is what ends the wait.
   */
  emit(event, json, withAck = false) {
    const payload = { data: cipher.encrypt(JSON.stringify(json)) };
    if (!withAck) { this.socket.emit(event, payload); return null; }
    return new Promise((resolve, reject) => {
      this.socket.timeout(30000).emit(event, payload, (err, reply) => (err ? reject(err) : resolve(JSON.parse(cipher.decrypt(reply)))));
    });
  }

  /** One public table to its end; resolves with "Won" or "Lost". */
  async playMatch(lobby) {
    // Lobbies count from 1 and STAKES from 0, so lobby 1 plays for STAKES[0].
    const stake = STAKES[lobby - 1];
    const ack = await this.emit('SNL_public_room', { iLobbyId: String(lobby) }, true);
    if (ack.status !== 200) throw new Error(`room ${ack.status} ${ack.message ?? ''}`);
    // The ack names the table and this player's turn id, so until it arrives the handlers have no
    // table to match and ignore what they get. The map sent holds the send time of each throw by
    // turn counter.
    const t = { id: ack._tableId, turnId: ack.iTurnId, stake, sent: new Map(), chatted: false, running: null, result: null, finished: null };
    this.table = t;
    const done = new Promise((resolve, reject) => {
      t.finished = resolve;
      t.fail = reject;
    });
    // When the table ends first, the 240 s timer still runs on; its late rejection is already
    // handled by the race and does no harm.
    const outcome = await Promise.race([done, sleep(240000).then(() => { throw new Error(`table ${t.id} did not end`); })]);
    this.table = null;
    // Booked only when the table has ended. With an entry of 100 and a win of 180, say, a winner
    // goes from 5000 to 5080 and a loser to 4900. A table that fails leaves the ledger as it was.
    this.expected += outcome === 'Won' ? stake.win - stake.entry : -stake.entry;
    if (outcome === 'Won') this.wins++; else this.losses++;
    return outcome;
  }

  onSnapshot(s) {
    const t = this.table;
    if (!t || s._id !== t.id) return;
    if (s.eStatus === 'Running') {
      if (!t.running) t.running = Date.now();
      // Throws once per own turn: the turn counter is looked up in sent, so a repeated snapshot of
      // the same turn sends nothing more.
      if (s.bNewTurnStart === 1 && s.iCurrentTurnId === t.turnId && !t.sent.has(s.iTurnCounter)) {
        t.sent.set(s.iTurnCounter, process.hrtime.bigint());
        this.emit('throwDiceSNL', { iTurnCounter: String(s.iTurnCounter), _tableId: t.id });
        if (!t.chatted) { t.chatted = true; this.emit('gc', { a: String(t.turnId), b: '3' }); }
      }
    } else if (s.eStatus === 'Finished') {
      // Any state but "Won" counts as a loss, including not being found among the table's players.
      const me = s.aPlayers.find(p => p._userId === this.id);
      t.result = me?.eStatus === 'Won' ? 'Won' : 'Lost';
      if (!finishedIds.has(t.id)) { finishedIds.add(t.id); finishedTables++; onTableEnded(t.id); }
      // A match needs both the finished snapshot and the gameFinished event. They may come in
      // either order: the first leaves its mark on the table and the second resolves playMatch.
      if (t.gameFinished) t.finished(t.result);
    } else if (s.eStatus === 'Destroyed') {
      // Makes playMatch reject, which in a worker ends this player's run with an error.
      t.fail(new Error(`table ${t.id} destroyed`));
    }
  }

  /**
   * Only the player's own throws are timed, from just before the emit to the server's event with
   * the same turn counter. The difference is in nanoseconds: 2500000 becomes 2.5 ms.
   */
  onThrow(e) {
    const t = this.table;
    if (!t || e._id !== t.id || e.iCurrentTurnId !== t.turnId) return;
    const at = t.sent.get(e.iTurnCounter);
    if (at !== undefined) rtts.push(Number(process.hrtime.bigint() - at) / 1e6);
  }

  onFinished(d) {
    const t = this.table;
    // aLastGame is JSON text inside the event's JSON, so it needs a second parse.
    const last = JSON.parse(d.aLastGame);
    if (!t || last._tableId !== t.id) return;
    t.gameFinished = true;
    if (t.result) t.finished(t.result);
  }

  /**
   * crashRun waits for this field to learn that the server has told the player about the table it
   * lost.
   */
  onUserData(d) {
    if (d.aLastGame) this.calledOff = JSON.parse(d.aLastGame);
  }

  /** A currency PUT with its request id, and the same PUT again (a client whose reply was lost): applied once. */
  async put() {
    // From 1 to 300, never 0, so a PUT that is lost or applied twice shows in the balance.
    const delta = 1 + crypto.randomInt(300);
    const sReqId = crypto.randomUUID();
    const first = await this.server.rest('PUT', '/player/profile', this.token, { nChips: String(delta), sReqId });
    if (first.status !== 200) throw new Error(`PUT ${first.status}`);
    // Counted once although the PUT is sent twice. With a delta of 120 a fresh account must hold
    // 5120; if the repeat were applied too it would hold 5240 and checkAccounts would report it.
    this.expected += delta;
    this.puts++;
    const again = await this.server.rest('PUT', '/player/profile', this.token, { nChips: String(delta), sReqId });
    if (again.status !== 200) throw new Error(`repeated PUT ${again.status}`);
    return delta;
  }

  close() { this.socket?.close(); }
}

// ---- runs ------------------------------------------------------------------------------------------

async function inBatches(items, size, fn) {
  // A batch starts only when the one before has finished: 120 items by 50 run as 50, 50 and 20.
  // The first failure rejects the whole call and later batches never start.
  for (let i = 0; i < items.length; i += size) await Promise.all(items.slice(i, i + size).map(fn));
}

/** Every account's coins against what its client counted. */
async function checkAccounts(server, players) {
  const byId = new Map((await server.control('GET', 'players')).map(r => [r._id, r]));
  // An account the server does not list gives undefined here and so counts as wrong. Only the
  // first five are logged, but the full count is returned.
  const wrong = players.filter(p => byId.get(p.id)?.nTotalChips !== p.expected);
  for (const p of wrong.slice(0, 5)) log(`  account ${p.id}: server ${byId.get(p.id)?.nTotalChips}, expected ${p.expected}`);
  return wrong.length;
}

/**
 * Short delays let many tables run in little time. crashRun posts its own turnMs and botJoinMs
 * afterwards, so this has to come first there.
 */
async function fastGame(server) {
  await server.control('POST', 'game', { turnMs: 15000, missLimit: 3, moveDelayMs: 30, startGraceMs: 0, botJoinMs: 3000, botThrowMs: 30, bot: true });
}

/** The server process's CPU time so far (ms), from the system's own count: no request that would add to it. */
function cpuMs(server) {
  // Linux only. The process name stands in brackets and may hold spaces, so the line is cut after
  // the bracket; the fields then start at the third, which puts utime (14th) at index 11 and stime
  // (15th) at 12.
  const fields = fs.readFileSync(`/proc/${server.proc.pid}/stat`, 'utf8').split(') ')[1].split(' ');
  return (Number(fields[11]) + Number(fields[12])) * 10;   // utime + stime, in ticks of 10 ms
}

/**
 * Gives the share of one core: 1500 ms of CPU over 3000 ms is 0.5, and several busy threads can
 * pass 1. The server must not restart inside fn, since both readings have to come from the same
 * process.
 */
async function cpuOver(server, fn) {
  const a = cpuMs(server);
  const t0 = Date.now();
  const out = await fn();
  const b = cpuMs(server);
  return { out, core: (b - a) / (Date.now() - t0), ms: Date.now() - t0 };
}

/**
 * Many players, each playing `matches` tables (or, soaking, until `tables` tables have ended), spread over
 * worker processes so the clients' own work does not stand in the server's round trips.
 */
async function matchesRun(server) {
  await fastGame(server);
  const soak = opts.tables > 0;
  // Two cores are left for the server and this process. With 1000 players on 8 cores, 8 workers
  // are wanted and 6 used; each takes 167 players and the last the remaining 165.
  const workers = Math.max(1, Math.min(os.cpus().length - 2, num('workers', Math.ceil(opts.players / 125))));
  const per = Math.ceil(opts.players / workers);
  const kids = [];
  const ended = new Set();
  const samples = [];
  let nextSample = 100;
  let sampling = false;
  const results = [];
  // The second condition avoids workers without players: 10 players over 6 workers make 2 each, so
  // only 5 are started.
  for (let w = 0; w < workers && w * per < opts.players; w++) {
    const kid = fork(__filename, ['--worker', String(server.port), String(w * per), String(Math.min(per, opts.players - w * per)),
      String(opts.matches), String(soak ? 1 : 0), String(opts.lobbies)], { stdio: ['ignore', 'inherit', 'inherit', 'ipc'] });
    kids.push(kid);
  }
  // Collects one message of the given type from each worker. The listeners are attached at the
  // call, so call it before control returns to the event loop after whatever triggers the message.
  const waitFor = type => Promise.all(kids.map(k => new Promise(resolve => {
    const on = m => { if (m.type === type) { k.off('message', on); resolve(m); } };
    k.on('message', on);
  })));
  for (const k of kids) {
    k.on('message', async m => {
      if (m.type !== 'table') return;
      ended.add(m.id);
      // Workers finish the tables in play after a stop, so the final count can pass the number
      // asked for.
      if (soak && ended.size >= opts.tables) kids.forEach(x => x.connected && x.send({ type: 'stop' }));
      // Taking a sample awaits the server, and more tables end meanwhile; the flag keeps a second
      // sample from starting until the first is logged.
      if (soak && ended.size >= nextSample && !sampling) {
        sampling = true;
        nextSample += 100;
        const at = ended.size;
        const st = await server.stats(true);
        samples.push({ tables: at, rss: st.rssBytes, heap: st.heapUsedBytes });
        log(`  ${at} tables: rss ${mb(st.rssBytes)} MB, heap ${mb(st.heapUsedBytes)} MB, tables held ${st.tables.open} + ${st.tables.ended} ended, records ${st.kept.requests}/${st.kept.events}`);
        sampling = false;
      }
    });
  }
  await waitFor('ready');
  log(`${opts.players} players signed in and connected, in ${kids.length} client processes`);
  // Without stats the run still counts; only the database line is left out.
  const before = await server.stats().catch(() => null);
  const { core, ms } = await cpuOver(server, async () => {
    kids.forEach(k => k.send({ type: 'go' }));
    results.push(...await waitFor('done'));
  });
  const after = await server.stats().catch(() => null);
  if (before && after) {
    const w = k => after.written[k] - before.written[k];
    log(`database: ${w('transactions')} transactions, ${w('rows')} account rows and ${w('ops')} session, identity and stake changes written`);
  }
  kids.forEach(k => k.connected && k.send({ type: 'exit' }));
  await sleep(300);
  const players = results.flatMap(r => r.players);
  const wrong = await checkAccounts(server, players);
  // Sorted with a number comparison because pct needs ascending values and the default sort
  // compares text.
  const sorted = results.flatMap(r => r.rtts).sort((a, b) => a - b);
  const failures = players.filter(p => p.errors.length).length;
  // Counts matches per player, so a table shared by two players adds 2 here and 1 to ended.
  const played = players.reduce((n, p) => n + p.wins + p.losses, 0);
  // The busiest worker, not the average: one worker short of CPU would by itself lengthen the
  // round trips it measures.
  const clientCore = results.reduce((n, r) => Math.max(n, r.core), 0);
  log(`players ${players.length}: ${played} matches on ${ended.size} tables in ${(ms / 1000).toFixed(1)} s, ${failures} failed, ${wrong} accounts not exact`);
  log(`throw round trip: p50 ${pct(sorted, 0.5).toFixed(2)} ms, p99 ${pct(sorted, 0.99).toFixed(2)} ms over ${sorted.length} throws;`
    + ` server CPU ${(core * 100).toFixed(0)} % of a core (busiest client process ${(clientCore * 100).toFixed(0)} %)`);
  for (const p of players.filter(x => x.errors.length).slice(0, 5)) log(`  ${p.did}: ${p.errors.join('; ')}`);
  if (samples.length >= 3) {
    // Leaves out the warm-up, when the heap still grows: a soak that ends at 2000 tables is judged
    // from 500 on, one that ends at 600 from 300 on.
    const after = samples.filter(x => x.tables >= Math.min(500, samples[samples.length - 1].tables / 2));
    const heaps = after.map(x => x.heap);
    log(`soak: heap from ${after[0].tables} tables on ${mb(Math.min(...heaps))}..${mb(Math.max(...heaps))} MB, rss ${mb(after[0].rss)} -> ${mb(samples[samples.length - 1].rss)} MB`);
  }
  // Requires at least one match played, so a run in which nothing happened does not pass.
  return failures === 0 && wrong === 0 && played > 0;
}

/** A client process of matchesRun: its share of the players, told when to start and (soaking) when to stop. */
async function worker([port, first, count, matches, soak, lobbies]) {
  // Only an address for requests: the parent owns the server process, and this object never starts
  // one.
  const server = new Server(null);
  server.port = Number(port);
  let stopping = false;
  let go;
  const started = new Promise(r => { go = r; });
  process.on('message', m => {
    if (m.type === 'go') go();
    if (m.type === 'stop') stopping = true;
    if (m.type === 'exit') process.exit(0);
  });
  const players = Array.from({ length: Number(count) }, (_, i) => new Player(server, Number(first) + i));
  await inBatches(players, 25, p => p.login());
  await inBatches(players, 50, p => p.connect());
  // Set before "ready" is sent, so it is in place when the first table ends.
  onTableEnded = id => process.send({ type: 'table', id });
  process.send({ type: 'ready' });
  await started;
  const cpu0 = process.cpuUsage();
  const t0 = Date.now();
  await Promise.all(players.map(async (p, i) => {
    // Neighbours go to the same lobby so that they can meet: with 3 lobbies, players 0 and 1 take
    // lobby 1, 2 and 3 lobby 2, 4 and 5 lobby 3, 6 and 7 lobby 1 again. The index runs over all
    // workers, so a pair split between two processes still matches.
    const lobby = 1 + (Math.floor((Number(first) + i) / 2) % Number(lobbies));
    // The arguments arrive as text, and "0" is truthy, hence Number(soak). The stop flag is read
    // between matches only, so a table in play is finished and its result booked.
    for (let m = 0; Number(soak) ? !stopping : m < Number(matches); m++) {
      try {
        await p.playMatch(lobby);
        await p.put();
      } catch (e) {
        // The player stops at its first error; the others play on.
        p.errors.push(e.message);
        return;
      }
    }
  }));
  const cpu = process.cpuUsage(cpu0);
  players.forEach(p => p.close());
  // Sends plain fields, as a Player holds a live socket that cannot go through the process
  // channel.
  process.send({
    type: 'done', core: (cpu.user + cpu.system) / 1000 / (Date.now() - t0), rtts,
    players: players.map(p => ({ id: p.id, did: p.did, expected: p.expected, wins: p.wins, losses: p.losses, errors: p.errors })),
  });
}

async function idleRun(server) {
  const players = Array.from({ length: opts.idleAccounts }, (_, n) => new Player(server, n));
  const t0 = Date.now();
  await inBatches(players, 64, async p => {
    const r = await server.rest('POST', '/login/guest', null, { did: p.did, nVersion: '1.0', nVersionCode: '1', nDevice: '2', PKG: 'tollaby.load' });
    // Insists on 201, unlike login(), so that every request has made a new account and the total
    // can be checked at the end.
    if (r.status !== 201) throw new Error(`login ${r.status}`);
  });
  log(`${players.length} accounts made in ${((Date.now() - t0) / 1000).toFixed(1)} s`);
  // The restart makes the figures those of a server that has only loaded its accounts. Being
  // killed outright, it must already have stored them all, which the account count below confirms.
  await server.kill();
  const startMs = await server.start();
  // A fingerprint of the data folder from names, sizes and modification times; any write to a file
  // changes it.
  const files = () => fs.readdirSync(server.dataDir).map(f => { const s = fs.statSync(path.join(server.dataDir, f)); return `${f}:${s.size}:${s.mtimeMs}`; }).join(' ');
  await sleep(1000);
  // Taken before the stats request, so that request must not write to the data folder either.
  const before = files();
  const first = await server.stats(true);
  const { core } = await cpuOver(server, () => sleep(opts.idleS * 1000));
  const after = files();
  log(`idle with ${first.accounts} stored accounts: started in ${startMs} ms, rss ${mb(first.rssBytes)} MB, heap ${mb(first.heapUsedBytes)} MB;`
    + ` CPU over ${opts.idleS} s ${(core * 100).toFixed(2)} % of a core; data folder ${before === after ? 'untouched' : 'written'}`);
  return first.accounts === players.length && before === after;
}

async function crashRun(server) {
  await fastGame(server);
  // Long turns: nobody moves while the server is down and back.
  await server.control('POST', 'game', { turnMs: 60000, botJoinMs: 300 });
  const players = Array.from({ length: opts.players }, (_, n) => new Player(server, n));
  await inBatches(players, 50, p => p.login());
  await inBatches(players, 100, p => p.connect({ reconnection: true }));
  for (const [n, p] of players.entries()) {
    const lobby = 1 + (Math.floor(n / 2) % opts.lobbies);
    // The catch keeps a match broken by the crash from becoming an unhandled rejection; nothing
    // awaits these promises.
    p.match = p.playMatch(lobby).catch(e => e);
  }
  const until = Date.now() + 60000;
  while (players.some(p => !p.table?.running) && Date.now() < until) await sleep(50);
  const running = players.filter(p => p.table?.running).length;
  // Every table started: the entries are taken; each player's PUT is answered just before the crash.
  await Promise.all(players.map(p => p.put()));
  const tables = new Set(players.map(p => p.table?.id)).size;
  log(`${running} of ${players.length} players at ${tables} running tables, PUTs answered; kill -9`);
  const t0 = Date.now();
  await server.kill();
  const startMs = await server.start();
  // The stakes come back: a client counts a table's entry only once it has ended, so what it expects stands.
  const back = Date.now() + 30000;
  // The players' sockets reconnect by themselves, and the balances are read only after each has
  // been told or 30 s have passed.
  while (players.some(p => !p.calledOff) && Date.now() < back) await sleep(50);
  const told = players.filter(p => p.calledOff?.sSysFlag === 'game_called_off').length;
  const wrong = await checkAccounts(server, players);
  log(`restarted in ${startMs} ms (${Date.now() - t0} ms after the kill): ${told} of ${players.length} sockets told of the called-off table, ${wrong} accounts not exact`);
  players.forEach(p => p.close());
  return told === players.length && wrong === 0;
}

async function main() {
  const dataDir = fs.mkdtempSync(path.join(os.tmpdir(), 'tollaby-load-'));
  const server = new Server(dataDir);
  // The limit for the whole run, including waits such as waitFor that have none of their own. Exit
  // code 2 means out of time, 1 a failed run.
  const deadline = setTimeout(() => { log(`gave up after ${opts.timeoutS} s`); server.kill().then(() => process.exit(2)); }, opts.timeoutS * 1000);
  let ok = false;
  try {
    await server.start();
    if (opts.idleAccounts > 0) ok = await idleRun(server);
    else if (opts.crash) ok = await crashRun(server);
    else ok = await matchesRun(server);
  } finally {
    clearTimeout(deadline);
    // Comes before the folder is removed, so that no live server is still writing into it.
    await server.kill();
    if (!opts.keep) fs.rmSync(dataDir, { recursive: true, force: true });
    else log(`data folder kept: ${dataDir}`);
  }
  log(ok ? 'load: ok' : 'load: FAILED');
  // An explicit exit, since leftover match timers would keep the process alive for minutes.
  process.exit(ok ? 0 : 1);
}

// matchesRun forks this same file; the worker's positional arguments start after the flag.
if (process.argv[2] === '--worker') worker(process.argv.slice(3)).catch(e => { log(`load worker: ${e.stack}`); process.exit(1); });
else main().catch(e => { log(`load: ${e.stack}`); process.exit(1); });
