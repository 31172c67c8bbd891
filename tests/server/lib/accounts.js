'use strict';
// Accounts, their sign-in identities and session tokens, and the player record the profile routes
// serve. In memory, and kept in a file when the server is given a data folder, so a restart keeps
// every player's coins, statistics and name. Session tokens are random, never written to the log, and kept only by their hash.
const crypto = require('crypto');
const fs = require('fs');
const path = require('path');

const DEFAULT_CHIPS = 5000;
const DEFAULT_GEMS = 25;
const TEMP_CHIPS_LIMIT = 4000;
// The most gems one profile PUT may add: the app carries more over to its next request.
const GEMS_PER_REQUEST_LIMIT = 500;
// Request ids of currency PUTs remembered per player.
const REQUEST_IDS_KEPT = 200;
// Session tokens kept per account: a client holds one, an old one needs no keeping.
const SESSIONS_KEPT = 8;
// 2: sessions are kept by the token's hash.
const FILE_VERSION = 2;

const tokenKey = token => crypto.createHash('sha256').update(token).digest('base64url');
const iso = ms => new Date(ms).toISOString();

/** XP that completes level L (the app's own rule, so both sides agree on levels). */
function xpLimit(level) {
  return Math.trunc(((level + 1) - 10 * Math.floor((level + 1) / 15)) * 90);
}

/**
 * `file`: where the accounts are kept (null: memory only). A file that cannot be read is set aside
 * and the server starts with no accounts, with a warning in the log.
 */
function createAccounts({ file = null, log = () => {}, chipsLadder = () => ({ CHIPS: [], TIMESPAN: 3600 }), gemsLadder = () => ({ GEMS: [], TIMESPAN: 3600 }) } = {}) {
  let accounts = new Map();     // id -> record
  let identities = new Map();   // "guest:<did>" etc. -> id
  let sessions = new Map();     // sha256(token) -> id: the file never holds a usable token
  let savedText = null;

  if (file) load();

  function load() {
    let text;
    try { text = fs.readFileSync(file, 'utf8'); } catch (e) {
      if (e.code !== 'ENOENT') log(`accounts file ${file} cannot be read (${e.message}); starting with no accounts`);
      return;
    }
    try {
      const doc = JSON.parse(text);
      if (!doc || doc.version !== FILE_VERSION || !Array.isArray(doc.accounts) || !Array.isArray(doc.identities) || !Array.isArray(doc.sessions))
        throw new Error('not an accounts file of this server');
      const read = new Map();
      for (const r of doc.accounts) {
        if (!r || typeof r._id !== 'string' || !['guest', 'fb', 'google', 'apple'].includes(r.kind)) throw new Error('an account without id or kind');
        const blank = blankRecord(r._id, r.kind);
        for (const [key, value] of Object.entries(blank)) {
          if (value === null || !(key in r)) continue;
          if (typeof r[key] !== typeof value || Array.isArray(r[key]) !== Array.isArray(value) || r[key] === null
              || (typeof value === 'number' && !Number.isFinite(r[key])))
            throw new Error(`account ${r._id}: "${key}" is not a ${Array.isArray(value) ? 'list' : typeof value}`);
        }
        // Tables live in memory only; a restart ends them.
        read.set(r._id, { ...blank, ...r, tableId: null });
      }
      const pairs = list => new Map(list.filter(e => Array.isArray(e) && typeof e[0] === 'string' && read.has(e[1])));
      accounts = read;
      identities = pairs(doc.identities);
      sessions = pairs(doc.sessions);
      savedText = text;
      log(`accounts: ${accounts.size} read from ${file}`);
    } catch (e) {
      const aside = `${file}.bad-${Date.now()}`;
      try { fs.renameSync(file, aside); } catch { /* left where it is, overwritten at the next save */ }
      log(`accounts file ${file} is unreadable (${e.message}); set aside as ${path.basename(aside)}, starting with no accounts`);
    }
  }

  /** Writes the accounts when they changed: a temporary file renamed over the old, so a crash leaves one whole file. */
  function save() {
    if (!file) return false;
    const text = JSON.stringify({ version: FILE_VERSION, accounts: [...accounts.values()], identities: [...identities], sessions: [...sessions] });
    if (text === savedText) return false;
    const tmp = `${file}.${process.pid}.tmp`;
    try {
      fs.mkdirSync(path.dirname(file), { recursive: true });
      const fd = fs.openSync(tmp, 'w', 0o600);
      try { fs.writeSync(fd, text); fs.fsyncSync(fd); } finally { fs.closeSync(fd); }
      fs.renameSync(tmp, file);
      savedText = text;
      return true;
    } catch (e) {
      try { fs.unlinkSync(tmp); } catch { /* nothing was written */ }
      log(`accounts could not be saved to ${file}: ${e.message}`);
      return false;
    }
  }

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
    return r;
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
      status = 201;
    } else if (kind !== 'guest' && fields.sName) {
      record.sName = fields.sName;
    }
    if (fields.sImage) record.sImage = fields.sImage;
    const token = crypto.randomBytes(24).toString('base64url');
    sessions.set(tokenKey(token), record._id);
    dropOldSessions(record._id);
    return { status, record, token };
  }

  function dropOldSessions(id) {
    const mine = [...sessions].filter(([, owner]) => owner === id);
    for (const [key] of mine.slice(0, Math.max(0, mine.length - SESSIONS_KEPT))) sessions.delete(key);
  }

  function byToken(token) {
    const id = token ? sessions.get(tokenKey(token)) : undefined;
    return id === undefined ? null : accounts.get(id) ?? null;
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
    for (const [key, id] of [...sessions]) if (id === record._id) sessions.delete(key);
  }

  /** The grace period is over: scheduled accounts and their sign-ins are gone, so a later login makes a new one (201). */
  function finishDeletions() {
    const gone = [...accounts.values()].filter(r => r.deletionScheduled).map(r => r._id);
    for (const id of gone) accounts.delete(id);
    for (const [key, id] of [...identities]) if (gone.includes(id)) identities.delete(key);
    return gone;
  }

  return {
    scheduleDeletion, finishDeletions,
    login, byToken, addXp, chipsVideoState, chipsLadder, gemsVideoState, gemsLadder, loginReply, profileReply, purchaseState, applyProfile, lastGameText, save,
    get: id => accounts.get(id) ?? null,
    all: () => [...accounts.values()],
    reset() { accounts = new Map(); identities = new Map(); sessions = new Map(); },
  };
}

module.exports = { createAccounts, xpLimit, GEMS_PER_REQUEST_LIMIT };
