'use strict';
// Accounts, their sign-in identities and session tokens, and the player record the profile routes
// serve. Held in memory and written through to SQLite (lib/database.js): every change is committed,
// in one transaction, before anything that depends on it leaves the server (a reply, an ack, a socket
// event), so a crash keeps every answered change; with a data folder the file is DIR/server.db, else the
// database lives in memory. A record handed out by `get` or `byToken` is compared with its stored row at
// the next commit and written when it changed. Session tokens are random, never written to the log, and
// kept only by their hash. The stakes of started tables are kept until the table ends, so a server that
// stops mid-table gives them back when it starts again.
const crypto = require('crypto');
const fs = require('fs');
const path = require('path');
const { openDatabase } = require('./database');

const DEFAULT_CHIPS = 5000;
const DEFAULT_GEMS = 25;
const TEMP_CHIPS_LIMIT = 4000;
// The most gems one profile PUT may add: the app carries more over to its next request.
const GEMS_PER_REQUEST_LIMIT = 500;
// Request ids of currency PUTs remembered per player.
const REQUEST_IDS_KEPT = 200;
// Session tokens kept per account: a client holds one, an old one needs no keeping.
const SESSIONS_KEPT = 8;
// The accounts file of earlier servers (sessions kept by the token's hash), moved into the database once.
const FILE_VERSION = 2;

const tokenKey = token => crypto.createHash('sha256').update(token).digest('base64url');
const rowHash = text => crypto.createHash('sha1').update(text).digest('base64');
const iso = ms => new Date(ms).toISOString();

/** XP that completes level L (the app's own rule, so both sides agree on levels). */
function xpLimit(level) {
  return Math.trunc(((level + 1) - 10 * Math.floor((level + 1) / 15)) * 90);
}

/**
 * `dataDir`: the folder of the database file (null: in memory). An `accounts.json` of an earlier server
 * found there is moved into the database once (renamed `accounts.json.moved`); one that cannot be read
 * is set aside as `accounts.json.bad-<time>`, with a warning in the log.
 */
function createAccounts({ dataDir = null, log = () => {}, chipsLadder = () => ({ CHIPS: [], TIMESPAN: 3600 }), gemsLadder = () => ({ GEMS: [], TIMESPAN: 3600 }) } = {}) {
  let accounts = new Map();     // id -> record
  let identities = new Map();   // "guest:<did>" etc. -> id
  let sessions = new Map();     // sha256(token) -> id: the database never holds a usable token
  let sessionsOf = new Map();   // id -> its session hashes, oldest first
  let touched = new Set();      // ids of records handed out since the last commit
  let ops = [];                 // identity, session and stake changes since the last commit
  let savedHash = new Map();    // id -> hash of its stored row
  const written = { transactions: 0, rows: 0, ops: 0 };   // what commits wrote since the start

  const db = openDatabase({ file: dataDir ? path.join(dataDir, 'server.db') : null, log });
  const { q } = db;
  if (dataDir) moveJsonFile(path.join(dataDir, 'accounts.json'));
  load();

  /** Why a stored record is not one of this server's, or null. */
  function fault(r) {
    if (!r || typeof r._id !== 'string' || !['guest', 'fb', 'google', 'apple'].includes(r.kind)) return 'an account without id or kind';
    const blank = blankRecord(r._id, r.kind);
    for (const [key, value] of Object.entries(blank)) {
      if (value === null || !(key in r)) continue;
      if (typeof r[key] !== typeof value || Array.isArray(r[key]) !== Array.isArray(value) || r[key] === null
          || (typeof value === 'number' && !Number.isFinite(r[key])))
        return `account ${r._id}: "${key}" is not a ${Array.isArray(value) ? 'list' : typeof value}`;
    }
    return null;
  }

  /** The accounts file of an earlier server, moved into the database in one transaction, then renamed. */
  function moveJsonFile(file) {
    let text;
    try { text = fs.readFileSync(file, 'utf8'); } catch (e) {
      if (e.code !== 'ENOENT') log(`accounts file ${file} cannot be read (${e.message})`);
      return;
    }
    let doc;
    try {
      doc = JSON.parse(text);
      if (!doc || doc.version !== FILE_VERSION || !Array.isArray(doc.accounts) || !Array.isArray(doc.identities) || !Array.isArray(doc.sessions))
        throw new Error('not an accounts file of this server');
      for (const r of doc.accounts) {
        const why = fault(r);
        if (why) throw new Error(why);
      }
    } catch (e) {
      const aside = `${file}.bad-${Date.now()}`;
      try { fs.renameSync(file, aside); } catch { /* left where it is */ }
      log(`accounts file ${file} is unreadable (${e.message}); set aside as ${path.basename(aside)}`);
      return;
    }
    const ids = new Set(doc.accounts.map(r => r._id));
    const pairs = list => list.filter(e => Array.isArray(e) && typeof e[0] === 'string' && ids.has(e[1]));
    const now = Date.now();
    // An account already in the database stays as it is there: a second start after a crash mid-move adds nothing twice.
    db.transaction(() => {
      for (const r of doc.accounts) q.addAccount.run(r._id, JSON.stringify(r), now);
      for (const [key, id] of pairs(doc.identities)) q.addIdentity.run(key, id);
      pairs(doc.sessions).forEach(([key, id], i) => q.addSession.run(key, id, now - doc.sessions.length + i));
    });
    let moved = `${file}.moved`;
    if (fs.existsSync(moved)) moved = `${file}.moved-${now}`;
    fs.renameSync(file, moved);
    log(`accounts: ${doc.accounts.length} moved from ${file} into the database (the file is now ${path.basename(moved)})`);
  }

  function load() {
    for (const row of q.accounts.all()) {
      let r;
      try { r = JSON.parse(row.data); } catch { r = null; }
      const why = fault(r);
      if (why || r._id !== row.id) {
        log(`account ${row.id} in the database is unreadable (${why ?? 'another id'}); left out`);
        continue;
      }
      // A table that was running is not resumed; its stakes come back through refundUnfinished.
      accounts.set(r._id, { ...blankRecord(r._id, r.kind), ...r, tableId: null });
      savedHash.set(r._id, rowHash(row.data));
    }
    for (const { key, account_id: id } of q.identities.all()) if (accounts.has(id)) identities.set(key, id);
    for (const { token_hash: key, account_id: id } of q.sessions.all()) {
      if (!accounts.has(id)) continue;
      sessions.set(key, id);
      if (!sessionsOf.has(id)) sessionsOf.set(id, []);
      sessionsOf.get(id).push(key);
    }
    if (db.file) log(`accounts: ${accounts.size} read from ${db.file}`);
  }

  /**
   * Writes every change since the last commit in one transaction: the records handed out (and
   * `records`) whose row differs, and the identity, session and stake changes. Throws when the database
   * refuses; the changes are then tried again at the next commit.
   */
  function commit(...records) {
    for (const r of records) if (r && r._id) touched.add(r._id);
    if (touched.size === 0 && ops.length === 0) return false;
    const rows = [];
    for (const id of touched) {
      const r = accounts.get(id);
      if (!r) continue;
      const text = JSON.stringify(r);
      const h = rowHash(text);
      if (savedHash.get(id) !== h) rows.push({ id, text, h });
    }
    const pending = ops;
    if (rows.length > 0 || pending.length > 0) {
      const now = Date.now();
      db.transaction(() => {
        for (const op of pending) op();
        for (const row of rows) q.putAccount.run(row.id, row.text, now);
      });
      for (const row of rows) savedHash.set(row.id, row.h);
      written.transactions += 1;
      written.rows += rows.length;
      written.ops += pending.length;
    }
    touched = new Set();
    ops = [];
    return rows.length > 0 || pending.length > 0;
  }

  /** The old name: everything is written through already, this only commits what is left. */
  const save = () => commit();

  const touch = r => {
    if (r) touched.add(r._id);
    return r;
  };

  function blankRecord(id, kind) {
    const now = Date.now();
    return {
      _id: id, kind, createdAt: now, sName: 'Player', sImage: '0', sFacebookId: '',
      cc: '', sIPCountry: '', itc: {},
      nTotalChips: DEFAULT_CHIPS, nTotalGems: DEFAULT_GEMS, nTempChipsLimit: TEMP_CHIPS_LIMIT,
      nExp: 0, nLevel: 1,
      SCL: 0, SCW: 0, SML: 0, SMW: 0,
      nSNLRatings: 0, nSNLWinStreak: 0, nSnakeBites: 0, nLadderClimbed: 0,
      eStatus: 0, sCustomMessage: '',
      notifyQueue: [], lastGame: null, tableId: null,
      settings: {}, dNotifyBuddy: now, deletionScheduled: false,
      appliedRequests: [],
      // Paid packs: what the credited receipts gave, and their order ids (each credited once).
      nPrime: 0, eNoAds: 0, aThemes: [], iMaxBuddyCount: 10, aBuddyPackages: [], nIAPLevel: 0, nIAPSpecialLevel: 0,
      nChipsSpin: 0, nGemsSpin: 0, eSpinPack: 0, iapOrders: [],
      // Coin videos granted in the running cycle, and when it renews (0: no cycle running).
      rvChipsUsed: 0, rvChipsRenewAt: 0,
      // The same for gem videos.
      rvGemsUsed: 0, rvGemsRenewAt: 0,
      // The highest level whose reward was claimed.
      levelRewarded: 1,
      // The daily bonus: the next box's index, the last claim (ms, 0: counts as the account's creation) and the IST day of an unused extra claim.
      dailyStreak: 0, dailyLastClaim: 0, dailyExtraDay: -1,
    };
  }

  function newRecord(kind, fields) {
    const id = crypto.randomBytes(12).toString('hex');
    const guestName = `Guest${crypto.randomInt(10000, 99999)}`;
    const r = {
      ...blankRecord(id, kind),
      sName: fields.sName || (kind === 'guest' ? guestName : 'Player'),
      sImage: kind === 'guest' ? String(crypto.randomInt(0, 28)) : (fields.sImage || '0'),
      sFacebookId: kind === 'fb' ? fields.sFacebookId : '',
    };
    accounts.set(id, r);
    return touch(r);
  }

  /**
   * A login: the account of this identity (created when new) and a fresh session token.
   * Returns {status, record?, token?}: 201 new, 200 existing, 418 scheduled for deletion.
   */
  function login(kind, identity, fields, revoke) {
    const key = `${kind}:${identity}`;
    let record = accounts.get(identities.get(key));
    let status = 200;
    if (record && record.deletionScheduled) {
      if (!revoke) return { status: 418 };
      // A revoke login takes the deletion back: the same account answers 200.
      record.deletionScheduled = false;
    }
    if (!record) {
      record = newRecord(kind, fields);
      identities.set(key, record._id);
      const id = record._id;
      ops.push(() => q.putIdentity.run(key, id));
      status = 201;
    } else if (kind !== 'guest' && fields.sName) {
      record.sName = fields.sName;
    }
    if (fields.sImage) record.sImage = fields.sImage;
    touch(record);
    const token = crypto.randomBytes(24).toString('base64url');
    addSession(record._id, tokenKey(token));
    return { status, record, token };
  }

  /** A new session of account `id`; its oldest goes once it has more than it keeps. */
  function addSession(id, key) {
    const now = Date.now();
    sessions.set(key, id);
    const mine = sessionsOf.get(id) ?? [];
    sessionsOf.set(id, mine);
    mine.push(key);
    ops.push(() => q.putSession.run(key, id, now));
    while (mine.length > SESSIONS_KEPT) {
      const old = mine.shift();
      sessions.delete(old);
      ops.push(() => q.dropSession.run(old));
    }
  }

  function endSessions(id) {
    for (const key of sessionsOf.get(id) ?? []) sessions.delete(key);
    sessionsOf.delete(id);
    ops.push(() => q.dropSessionsOf.run(id));
  }

  function byToken(token) {
    const id = token ? sessions.get(tokenKey(token)) : undefined;
    return id === undefined ? null : touch(accounts.get(id) ?? null);
  }

  function addXp(r, xp) {
    r.nExp += xp;
    while (r.nExp >= xpLimit(r.nLevel)) {
      r.nExp -= xpLimit(r.nLevel);
      r.nLevel += 1;
      r.notifyQueue.push({ sSysFlag: 6, nLevel: r.nLevel });
    }
  }

  const lastGameText = r => JSON.stringify(r.lastGame);

  /** What paid packs set, as the login reply and the receipt reply carry it (paid spins only once bought). */
  function purchaseState(r) {
    return {
      nTotalChips: r.nTotalChips, nTotalGems: r.nTotalGems, nPrime: r.nPrime, eNoAds: r.eNoAds, aThemes: [...r.aThemes],
      iMaxBuddyCount: r.iMaxBuddyCount, aBuddyPackages: JSON.stringify(r.aBuddyPackages.map(id => ({ sBuddyPackageId: id }))),
      nIAPLevel: r.nIAPLevel, nIAPSpecialLevel: r.nIAPSpecialLevel, eSpinPack: r.eSpinPack,
      ...(r.nChipsSpin || r.nGemsSpin ? { nChipsSpin: r.nChipsSpin, nGemsSpin: r.nGemsSpin } : {}),
    };
  }

  /** The coin-video cycle as the replies carry it; a cycle past its moment has renewed. */
  function chipsVideoState(r, now = Date.now()) {
    const { CHIPS = [] } = chipsLadder();
    if (r.rvChipsRenewAt && now >= r.rvChipsRenewAt) { r.rvChipsUsed = 0; r.rvChipsRenewAt = 0; }
    return {
      nChipsVideoCap: Math.max(0, CHIPS.length - r.rvChipsUsed),
      dNextRewardedChipsVideo: iso(r.rvChipsRenewAt || now),
    };
  }

  /** The gem-video cycle as the replies carry it; a cycle past its moment has renewed. */
  function gemsVideoState(r, now = Date.now()) {
    const { GEMS = [] } = gemsLadder();
    if (r.rvGemsRenewAt && now >= r.rvGemsRenewAt) { r.rvGemsUsed = 0; r.rvGemsRenewAt = 0; }
    return {
      nGemsVideoCap: Math.max(0, GEMS.length - (r.rvGemsUsed ?? 0)),
      dNextRewardedGemsVideo: iso(r.rvGemsRenewAt || now),
    };
  }

  /** The members shared by the login and profile replies. */
  function loginReply(r) {
    const now = Date.now();
    const { nTotalChips, nTotalGems, eSpinPack, ...bought } = purchaseState(r);
    return {
      _id: r._id, VTID: r._id.slice(0, 8).toUpperCase(), nPNS: r.nPNS ?? 63, nIAPAdsLevel: r.nIAPAdsLevel ?? 0,
      sName: r.sName, sImage: r.sImage, cc: r.cc, itc: r.itc,
      SCL: r.SCL, SCW: r.SCW, ...bought,
      sIPCountry: r.sIPCountry, nSpinVideoCap: String(r.spinVideoCap ?? 3), dNextSpinWheel: iso(r.spinNextAt || now),
      nIAPChipsLevel: r.dealCoins || '100', nIAPGemsLevel: r.dealGems || '100',
      ...chipsVideoState(r, now), ...gemsVideoState(r, now),
    };
  }

  function profileReply(r, counts) {
    const reply = {
      eStatus: r.eStatus, nPrime: r.nPrime, sCustomMessage: r.sCustomMessage, nConsecutive: r.dailyStreak,
      dLastBonusClaimed: iso(r.dailyLastClaim || r.createdAt),
      nTotalChips: r.nTotalChips, nTotalGems: r.nTotalGems, nTempChipsLimit: r.nTempChipsLimit,
      itc: r.itc, cc: r.cc, SCL: r.SCL, SCW: r.SCW, SML: r.SML, SMW: r.SMW, nExp: r.nExp,
      nSNLRatings: r.nSNLRatings, nSNLWinStreak: r.nSNLWinStreak, nSnakeBites: r.nSnakeBites,
      nLadderClimbed: r.nLadderClimbed, nTotalBuddies: 0, eVideoPack: 0, eSpinPack: r.eSpinPack,
      TS: Date.now(), nLevel: r.nLevel, dFreeChips: iso(r.freeChipsAt || Date.now()), inv_snl: 0,
      dNotifyBuddy: iso(r.dNotifyBuddy), gs: counts,
    };
    if (r.tableId) reply._tableId = r.tableId;
    if (r.lastGame) reply.aLastGame = lastGameText(r);
    if (r.notifyQueue.length) reply.aNotifyQueue = JSON.stringify(r.notifyQueue);
    return reply;
  }

  const int = v => {
    const n = Number(v);
    return Number.isFinite(n) ? Math.trunc(n) : null;
  };

  /**
   * Whether the deltas of a PUT are to be applied: always without "sReqId"; with it, once per id
   * (a re-sent id is answered with the record as it stands). The ids stay with the account.
   */
  function firstTimeOf(r, id) {
    if (typeof id !== 'string' || id.length === 0) return true;
    if (r.appliedRequests.includes(id)) return false;
    r.appliedRequests.push(id);
    if (r.appliedRequests.length > REQUEST_IDS_KEPT) r.appliedRequests.shift();
    return true;
  }

  /**
   * Why the coin and gem deltas of a PUT cannot be taken, or null: more than the app itself sends in one
   * request (its coin limit, GEMS_PER_REQUEST_LIMIT gems), or a total that would fall below 0.
   */
  function deltaRefusal(r, p) {
    const chips = int(p.nChips);
    const gems = int(p.nGems);
    if (chips !== null && chips > r.nTempChipsLimit) return `nChips ${chips} is over the limit of ${r.nTempChipsLimit}`;
    if (gems !== null && gems > GEMS_PER_REQUEST_LIMIT) return `nGems ${gems} is over the limit of ${GEMS_PER_REQUEST_LIMIT}`;
    if (chips !== null && r.nTotalChips + chips < 0) return `nChips ${chips} would leave ${r.nTotalChips + chips} coins`;
    if (gems !== null && r.nTotalGems + gems < 0) return `nGems ${gems} would leave ${r.nTotalGems + gems} gems`;
    return null;
  }

  /**
   * Applies a profile PUT: names and places replace, "nChips"/"nGems"/"SCW"/"SCL" are deltas.
   * With `requestIds` false "sReqId" is ignored, as by a server that does not know it.
   * Returns {refused} (nothing applied) when deltas not yet applied cannot be taken; otherwise
   * {requestId, appliedBefore} for a request that named itself (requestId null without one).
   */
  function applyProfile(r, p, { requestIds = true } = {}) {
    if (!p || typeof p !== 'object') return { requestId: null, appliedBefore: false };
    const requestId = requestIds && typeof p.sReqId === 'string' && p.sReqId.length > 0 ? p.sReqId : null;
    const appliedBefore = requestId !== null && r.appliedRequests.includes(requestId);
    if (!appliedBefore) {
      const refused = deltaRefusal(r, p);
      if (refused) return { refused };
    }
    if (typeof p.sName === 'string' && p.sName.trim()) r.sName = p.sName.trim();
    if (typeof p.sImage === 'string' && p.sImage) r.sImage = p.sImage;
    if (!requestIds || firstTimeOf(r, p.sReqId)) applyDeltas(r, p);
    if (typeof p.sIPCountry === 'string') r.sIPCountry = p.sIPCountry;
    if (typeof p.location === 'string') r.sIPCountry = p.location;
    if (typeof p.cc === 'string') r.cc = p.cc;
    if (typeof p.itc === 'string') {
      try {
        const o = JSON.parse(p.itc);
        if (o && typeof o === 'object' && !Array.isArray(o)) r.itc = o;
      } catch { /* unreadable tried-theme counts are dropped */ }
    }
    return { requestId, appliedBefore };
  }

  function applyDeltas(r, p) {
    const chips = int(p.nChips);
    if (chips !== null) r.nTotalChips += chips;
    const gems = int(p.nGems);
    if (gems !== null) r.nTotalGems += gems;
    const scw = int(p.SCW);
    if (scw !== null && scw > 0) r.SCW += scw;
    const scl = int(p.SCL);
    if (scl !== null && scl > 0) r.SCL += scl;
  }

  /** A deletion request: the account is marked and its sessions end. */
  function scheduleDeletion(record) {
    record.deletionScheduled = true;
    touch(record);
    endSessions(record._id);
  }

  /** The grace period is over: scheduled accounts and their sign-ins are gone, so a later login makes a new one (201). */
  function finishDeletions() {
    const gone = new Set([...accounts.values()].filter(r => r.deletionScheduled).map(r => r._id));
    for (const id of gone) {
      accounts.delete(id);
      savedHash.delete(id);
      endSessions(id);
      ops.push(() => { q.dropAccount.run(id); q.dropIdentitiesOf.run(id); });
    }
    for (const [key, id] of [...identities]) if (gone.has(id)) identities.delete(key);
    return [...gone];
  }

  // ---- stakes of running tables -------------------------------------------------------------

  /** The entry `amount` of account `id` is in play at table `tableId` (taken from its coins in the same commit). */
  function stake(tableId, id, amount) {
    const now = Date.now();
    ops.push(() => q.putStake.run(tableId, id, amount, now));
  }

  /** Table `tableId` ended (won, called off or refunded): nothing of it is in play any more. */
  function settle(tableId) {
    ops.push(() => q.dropStakes.run(tableId));
  }

  /**
   * At start: the tables a stopped server left running give every player its stake back, with the
   * notice of a called-off table for the next profile or socket. Answers [{tableId, id, amount}].
   */
  function refundUnfinished() {
    const rows = q.stakes.all();
    const done = new Set();
    for (const { table_id: tableId, account_id: id, amount } of rows) {
      const r = accounts.get(id);
      if (r) {
        r.nTotalChips += amount;
        r.lastGame = { _tableId: tableId, sSysFlag: 'game_called_off', iWonAmount: 0, iWonRank: 0 };
        touch(r);
      }
      if (!done.has(tableId)) { done.add(tableId); settle(tableId); }
    }
    commit();
    if (rows.length) log(`refunded the stakes of ${done.size} unfinished table(s) to ${rows.length} player(s)`);
    return rows.map(({ table_id: tableId, account_id: id, amount }) => ({ tableId, id, amount }));
  }

  return {
    scheduleDeletion, finishDeletions,
    login, byToken, addXp, chipsVideoState, chipsLadder, gemsVideoState, gemsLadder, loginReply, profileReply, purchaseState, applyProfile, lastGameText, save,
    commit, stake, settle, refundUnfinished,
    get: id => touch(accounts.get(id) ?? null),
    // For reading only (a snapshot's player entries): not compared at the next commit.
    peek: id => accounts.get(id) ?? null,
    // For reading (lists, look-ups): a record changed through it is committed by naming it in `commit`.
    all: () => [...accounts.values()],
    size: () => accounts.size,
    written: () => ({ ...written }),
    reset() {
      accounts = new Map(); identities = new Map(); sessions = new Map(); sessionsOf = new Map();
      touched = new Set(); ops = []; savedHash = new Map();
      db.clear();
    },
    close() {
      try { commit(); } finally { db.close(); }
    },
  };
}

module.exports = { createAccounts, xpLimit, GEMS_PER_REQUEST_LIMIT };
