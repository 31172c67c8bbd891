'use strict';
// What tests script and read back: scripted REST replies and socket acks, accepted tokens, and the
// requests and events received. Reset between tests through the control API.
function createState() {
  const state = {
    restScripts: [],      // {method, path, status, json?, text?, encrypt, quote, headers, times, forever}
    ackScripts: [],       // {event, json?, text?, encrypt, none, times, forever}
    tokens: null,         // null: any non-empty token is accepted
    requests: [],         // REST requests seen
    events: [],           // socket events seen
    reset() {
      this.restScripts = [];
      this.ackScripts = [];
      this.tokens = null;
      this.requests = [];
      this.events = [];
    },
    tokenAccepted(token) {
      if (!token) return false;
      return this.tokens === null || this.tokens.includes(token);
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
