'use strict';
// REST under "/api/v<N>": bearer token, the single encrypted form field "data", encrypted JSON replies.
// Scripted replies (control API) come first, then the route modules, else 404. Routes see the account
// of the session token (null when the token is not a login's). What a route changed is committed before
// its reply leaves; a change the database refuses is answered 500, so no client settles on it.
const { readBody, parseForm } = require('./body');
const { takeScript, tokenHash } = require('./state');
const zlib = require('zlib');

function send(res, status, body, headers = {}) {
  res.writeHead(status, { 'content-type': 'text/plain; charset=utf-8', ...headers });
  res.end(body);
}

// Login members that are secrets of a sign-in (the social network's tokens): kept by their hash only.
const SECRET_MEMBERS = ['token', 'sFacebookSecretId'];

/** The record's copy of a login's secrets, and their text in `plain`, replaced by their hashes. */
function redactSecrets(record) {
  const p = record.params;
  if (!p || typeof p !== 'object' || !record.path.startsWith('/login/')) return;
  const copy = { ...p };
  for (const name of SECRET_MEMBERS) {
    if (typeof copy[name] !== 'string' || copy[name].length === 0) continue;
    const hidden = `sha256:${tokenHash(copy[name])}`;
    if (typeof record.plain === 'string') record.plain = record.plain.split(JSON.stringify(copy[name]).slice(1, -1)).join(hidden);
    copy[name] = hidden;
  }
  record.params = copy;
}

function createRest({ cipher, state, routes, log }) {
  const table = new Map();
  const patterned = [];
  for (const r of routes) {
    if (r.pattern) patterned.push(r);
    else table.set(`${r.method.toUpperCase()} ${r.path}`, r);
  }
  // Exact paths first, then routes whose path is a pattern (e.g. versioned paths).
  const find = (method, p) => table.get(`${method} ${p}`)
    ?? patterned.find(r => r.method.toUpperCase() === method && r.pattern.test(p));

  /** The reply body for a JSON value: cipher text (optionally quoted) or plain JSON. */
  function encode(json, { encrypt = true, quote = false } = {}) {
    const text = typeof json === 'string' ? json : JSON.stringify(json);
    if (!encrypt) return text;
    const c = cipher.encrypt(text);
    return quote ? `"${c}"` : c;
  }

  /** A scripted reply; "gzip": compressed, after "padBytes" spaces are added (a small reply that expands hugely). */
  async function scripted(req, res, script) {
    if (script.delayMs) await new Promise(r => setTimeout(r, script.delayMs));
    if (script.drop) { req.socket.destroy(); return undefined; }
    let body = script.text !== undefined ? script.text
      : script.json !== undefined ? encode(script.json, script) : '';
    const headers = { ...(script.headers || {}) };
    if (script.gzip) {
      body = zlib.gzipSync(Buffer.concat([Buffer.from(body), Buffer.alloc(script.padBytes || 0, 0x20)]));
      headers['content-encoding'] = 'gzip';
    }
    return send(res, script.status ?? 200, body, headers);
  }

  async function handle(req, res, url) {
    const m = /^\/api\/v(\d+)(\/.*)$/.exec(url.pathname);
    if (!m) return send(res, 404, '');
    const apiVersion = Number(m[1]);
    const path = m[2];
    const method = req.method.toUpperCase();
    const auth = req.headers.authorization || '';
    const token = /^Bearer (.+)$/.exec(auth)?.[1] ?? null;

    let form;
    try { form = parseForm(await readBody(req), req.headers['content-type']); }
    catch { return send(res, 400, ''); }

    // Decrypt the single "data" field; plain fields pass as they are (client's encryption switch off).
    // What is kept of the request for tests: the session token only by its hash.
    const record = {
      method, path, query: Object.fromEntries(url.searchParams), apiVersion,
      hasAuthorization: auth.length > 0, tokenHash: token ? tokenHash(token) : null, accountId: null, bodyKind: form.kind,
      fieldNames: form.fields.map(f => f[0]), params: null, plain: null, error: null,
    };
    let params = null;
    const data = form.fields.find(f => f[0] === 'data')?.[1];
    if (data !== undefined) {
      try {
        record.plain = cipher.decrypt(data);
      } catch (e) {
        // Not cipher text: the plain JSON of a form whose "data" was added directly.
        record.plain = data;
        record.error = e.message;
      }
      try { params = JSON.parse(record.plain); } catch { params = null; }
    } else if (form.fields.length) {
      params = Object.fromEntries(form.fields);
    }
    record.params = params;
    redactSecrets(record);
    record.accountId = state.accounts.byToken(token)?._id ?? null;
    state.keepRequest(record);

    // "params": the script takes only a call whose body members have these values (e.g. the one carrying coins).
    const carries = s => !s.params || (params && Object.entries(s.params).every(([k, v]) => String(params[k]) === String(v)));
    let script = takeScript(state.restScripts, s => s.method.toUpperCase() === method && s.path === path && carries(s));
    // "pass": the call is only held back "delayMs", then handled as usual (a slow server's order of replies).
    if (script && script.pass) {
      if (script.delayMs) await new Promise(r => setTimeout(r, script.delayMs));
      script = null;
    }
    // "apply": the route runs as usual and only its reply is replaced ("drop": no reply at all).
    if (script && script.apply) {
      const route = find(method, path);
      if (route && (route.auth === false || state.tokenAccepted(token))) {
        const account = state.accounts.byToken(token);
        try {
          await route.handle({ req, url, path, token, account, params, record, state, cipher, log });
          state.accounts.commit(account);
        } catch (e) { log(`route ${method} ${path} failed: ${e.message}`); }
      }
      return scripted(req, res, script);
    }
    // Lost on the way in (drop): the route never runs and no reply comes.
    if (script) return scripted(req, res, script);

    const route = find(method, path);
    if (!route) return send(res, 404, '');
    if (route.auth !== false && !state.tokenAccepted(token)) return send(res, 401, '');
    try {
      const account = state.accounts.byToken(token);
      const out = await route.handle({ req, url, path, token, account, params, record, state, cipher, log });
      state.accounts.commit(account);
      const status = out?.status ?? 200;
      const body = out?.json === undefined ? '' : encode(out.json, out);
      return send(res, status, body, out?.headers || {});
    } catch (e) {
      log(`route ${method} ${path} failed: ${e.message}`);
      return send(res, 500, '<html><body>Internal Server Error</body></html>', { 'content-type': 'text/html' });
    }
  }

  return { handle, encode };
}

module.exports = { createRest };
