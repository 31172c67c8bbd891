'use strict';
// What tests script and read back: scripted REST replies and socket acks, accepted tokens, and the
// requests and events received; and the accounts and tables. Reset between tests through the control API.
function createState({ accounts, game }) {
  const state = {
    restScripts: [],      // {method, path, status, json?, text?, encrypt, quote, headers, times, forever}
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
      this.refused.push({ ...entry, at: new Date().toISOString() });
    },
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

module.exports = { createState, takeScript };
