'use strict';
// Accounts, their sign-in identities and session tokens, and the player record the profile routes
// serve. All in memory. Session tokens are random and never written to the log.
const crypto = require('crypto');

const DEFAULT_CHIPS = 5000;
const DEFAULT_GEMS = 25;
const TEMP_CHIPS_LIMIT = 4000;
// Request ids of currency PUTs remembered per player.
const REQUEST_IDS_KEPT = 200;

const iso = ms => new Date(ms).toISOString();

/** XP that completes level L (the app's own rule, so both sides agree on levels). */
function xpLimit(level) {
  return Math.trunc(((level + 1) - 10 * Math.floor((level + 1) / 15)) * 90);
}

function createAccounts() {
  let accounts = new Map();     // id -> record
  let identities = new Map();   // "guest:<did>" etc. -> id
  let sessions = new Map();     // token -> id

  function newRecord(kind, fields) {
    const id = crypto.randomBytes(12).toString('hex');
    const guestName = `Guest${crypto.randomInt(10000, 99999)}`;
    const now = Date.now();
    const r = {
      _id: id, kind, createdAt: now,
      sName: fields.sName || (kind === 'guest' ? guestName : 'Player'),
      sImage: kind === 'guest' ? String(crypto.randomInt(0, 28)) : (fields.sImage || '0'),
      sFacebookId: kind === 'fb' ? fields.sFacebookId : '',
      cc: '', sIPCountry: '', itc: {},
      nTotalChips: DEFAULT_CHIPS, nTotalGems: DEFAULT_GEMS, nTempChipsLimit: TEMP_CHIPS_LIMIT,
      nExp: 0, nLevel: 1,
      SCL: 0, SCW: 0, SML: 0, SMW: 0,
      nSNLRatings: 0, nSNLWinStreak: 0, nSnakeBites: 0, nLadderClimbed: 0,
      eStatus: 0, sCustomMessage: '',
      notifyQueue: [], lastGame: null, tableId: null,
      settings: {}, dNotifyBuddy: now, deletionScheduled: false,
      appliedRequests: [],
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
      // A revoke login takes the deletion back; the app treats 201 as "revoked".
      record.deletionScheduled = false;
      status = 201;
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
    sessions.set(token, record._id);
    return { status, record, token };
  }

  function byToken(token) {
    const id = token ? sessions.get(token) : undefined;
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

  /** The members shared by the login and profile replies. */
  function loginReply(r) {
    const now = Date.now();
    return {
      _id: r._id, VTID: r._id.slice(0, 8).toUpperCase(), nPNS: 63, nPrime: 0, eNoAds: 0, nIAPAdsLevel: 0,
      sName: r.sName, sImage: r.sImage, cc: r.cc, aBuddyPackages: '[]', itc: r.itc,
      SCL: r.SCL, SCW: r.SCW, iMaxBuddyCount: 10, nIAPLevel: 0, nIAPSpecialLevel: 0,
      sIPCountry: r.sIPCountry, aThemes: [], nSpinVideoCap: '3', dNextSpinWheel: iso(now),
      nIAPChipsLevel: 100, nIAPGemsLevel: 100,
      nChipsVideoCap: 5, dNextRewardedChipsVideo: iso(now), nGemsVideoCap: 5, dNextRewardedGemsVideo: iso(now),
    };
  }

  function profileReply(r, counts) {
    const reply = {
      eStatus: r.eStatus, nPrime: 0, sCustomMessage: r.sCustomMessage, nConsecutive: 0,
      dLastBonusClaimed: iso(r.createdAt),
      nTotalChips: r.nTotalChips, nTotalGems: r.nTotalGems, nTempChipsLimit: r.nTempChipsLimit,
      itc: r.itc, cc: r.cc, SCL: r.SCL, SCW: r.SCW, SML: r.SML, SMW: r.SMW, nExp: r.nExp,
      nSNLRatings: r.nSNLRatings, nSNLWinStreak: r.nSNLWinStreak, nSnakeBites: r.nSnakeBites,
      nLadderClimbed: r.nLadderClimbed, nTotalBuddies: 0, eVideoPack: 0, eSpinPack: 0,
      TS: Date.now(), nLevel: r.nLevel, dFreeChips: iso(Date.now()), inv_snl: 0,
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
   * (a re-sent id is answered with the record as it stands).
   */
  function firstTimeOf(r, id) {
    if (typeof id !== 'string' || id.length === 0) return true;
    if (r.appliedRequests.includes(id)) return false;
    r.appliedRequests.push(id);
    if (r.appliedRequests.length > REQUEST_IDS_KEPT) r.appliedRequests.shift();
    return true;
  }

  /**
   * Applies a profile PUT: names and places replace, "nChips"/"nGems"/"SCW"/"SCL" are deltas.
   * With `requestIds` false "sReqId" is ignored, as by a server that does not know it.
   */
  function applyProfile(r, p, { requestIds = true } = {}) {
    if (!p || typeof p !== 'object') return;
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
  }

  function applyDeltas(r, p) {
    const chips = int(p.nChips);
    if (chips !== null) r.nTotalChips += Math.min(chips, r.nTempChipsLimit);
    const gems = int(p.nGems);
    if (gems !== null) r.nTotalGems += gems;
    const scw = int(p.SCW);
    if (scw !== null && scw > 0) r.SCW += scw;
    const scl = int(p.SCL);
    if (scl !== null && scl > 0) r.SCL += scl;
  }

  return {
    login, byToken, addXp, loginReply, profileReply, applyProfile, lastGameText,
    get: id => accounts.get(id) ?? null,
    all: () => [...accounts.values()],
    reset() { accounts = new Map(); identities = new Map(); sessions = new Map(); },
  };
}

module.exports = { createAccounts, xpLimit };
