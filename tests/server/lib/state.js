'use strict';
// What tests script and read back: scripted REST replies and socket acks, accepted tokens, and the
// requests and events received; and the accounts and tables. Reset between tests through the control API.
// The requests, events and refusals kept are the latest few thousand, and name a session token only by its hash.
const crypto = require('crypto');

const REQUESTS_KEPT = 2000;
const EVENTS_KEPT = 5000;
const REFUSALS_KEPT = 1000;

/** The hash a record keeps in place of a session token (as the accounts keep it). */
const tokenHash = token => crypto.createHash('sha256').update(String(token)).digest('base64url');

/** Appends to a kept window: past a quarter over `max`, the oldest go, so the cost stays flat. */
function keep(list, item, max) {
  list.push(item);
  if (list.length > max + (max >> 2)) list.splice(0, list.length - max);
}

function createState({ accounts, game }) {
  const state = {
    restScripts: [],      // {method, path, params?, status, json?, text?, encrypt, quote, headers, times, forever}
    ackScripts: [],       // {event, json?, text?, encrypt, none, times, forever}
    tokens: null,         // a list: only these tokens; null: the session tokens of logins
    anyToken: false,      // true: any non-empty token (transport tests without a login)
    requests: [],         // REST requests seen
    events: [],           // socket events seen
    refused: [],          // socket events and requests turned down: {via, event or path, type, message, at}
    contactMessages: [],  // support-form messages taken, decrypted
    invitations: [],      // private-table invitations not yet declined: {_id, receiverId, ...the event's keys}
    requestIds: true,     // false: "sReqId" is ignored, every profile PUT applies its deltas
    requestIdsDefault: true,
    identity: null,       // the stand-in identity provider (lib/identity.js)
    identityStrict: false, // true: Google and Facebook logins need a token of that provider
    identityStrictDefault: false,
    configSections: {},   // sections laid over the served configuration document (POST /_control/config)
    accounts,
    game,
    reset() {
      this.restScripts = [];
      this.ackScripts = [];
      this.tokens = null;
      this.anyToken = false;
      this.requests = [];
      this.events = [];
      this.refused = [];
      this.contactMessages = [];
      this.miniDice = [];
      this.invitations = [];
      this.requestIds = this.requestIdsDefault;
      this.game.reset();
      this.accounts.reset();
      this.packHost?.reset();
      this.store?.reset();
      this.social?.reset();
      this.geo?.reset();
      this.push?.reset();
      this.identity?.reset();
      this.identityStrict = this.identityStrictDefault;
      this.configSections = {};
    },
    refuse(entry) {
      keep(this.refused, { ...entry, at: new Date().toISOString() }, REFUSALS_KEPT);
    },
    keepRequest(record) { keep(this.requests, record, REQUESTS_KEPT); },
    keepEvent(record) { keep(this.events, record, EVENTS_KEPT); },
    tokenAccepted(token) {
      if (!token) return false;
      if (this.tokens !== null) return this.tokens.includes(token);
      return this.anyToken || this.accounts.byToken(token) !== null;
    },
  };
  return state;
}

/** Takes the first script that matches; it serves `times` calls (1 by default), or all with `forever`. */
function takeScript(list, match) {
  const i = list.findIndex(match);
  if (i < 0) return null;
  const s = list[i];
  if (!s.forever) {
    s.times = (Number.isInteger(s.times) ? s.times : 1) - 1;
    if (s.times <= 0) list.splice(i, 1);
  }
  return s;
}

module.exports = { createState, takeScript, tokenHash };
