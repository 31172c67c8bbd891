'use strict';
// Stand-in Google and Facebook identity providers, on this machine only, under "/idp/":
//   GET  /idp/<google|fb>/accounts            the accounts the sign-in dialog offers (no tokens)
//   POST /idp/<google|fb>/signin  form {id?, name?, email?, picture?, permissions?}
//        signs an account in (a new one when the id is unknown) and answers
//        {id, name, email, picture, token, expires, permissions}; a scripted failure answers 400 {message}
//   GET  /idp/fb/me?fields=name   header "authorization: Bearer <token>"  the graph's name of the token's account
//   GET  /idp/fb/me?fields=friends.limit(5000).fields(id,name)  the account's friends {friends: {data: [{id, name}]}};
//        400 {error} when its last sign-in did not grant "user_friends"
// Tokens are "idp1.<payload>.<mac>", signed with a key made at start; the game server's logins check
// them against the id they carry. Tokens are never logged.
const crypto = require('crypto');
const { readBody, parseForm } = require('./body');
const { isLoopback } = require('./control');

const KINDS = ['google', 'fb'];
const DEFAULT_PERMISSIONS = { google: ['email', 'profile'], fb: ['public_profile', 'user_friends', 'email'] };
const TOKEN_DAYS = 60;

function createIdentity({ log, origin }) {
  const key = crypto.randomBytes(32);
  let accounts, script, friends;
  function reset() {
    accounts = { google: [], fb: [] };
    script = { google: {}, fb: {} };
    friends = new Set();
  }
  reset();

  const mac = text => crypto.createHmac('sha256', key).update(text).digest('base64url');
  const digits = n => Array.from({ length: n }, (_, i) => crypto.randomInt(i === 0 ? 1 : 0, 10)).join('');
  const newId = kind => (kind === 'fb' ? digits(16) : digits(21));

  function token(kind, id, expires) {
    const payload = Buffer.from(JSON.stringify({ k: kind, s: id, e: expires })).toString('base64url');
    return `idp1.${payload}.${mac(payload)}`;
  }

  /** The account id a token vouches for, or null when it is no valid token of this kind. */
  function subject(kind, text) {
    const m = /^idp1\.([\w-]+)\.([\w-]+)$/.exec(text || '');
    if (!m) return null;
    const a = Buffer.from(mac(m[1])), b = Buffer.from(m[2]);
    if (a.length !== b.length || !crypto.timingSafeEqual(a, b)) return null;
    try {
      const p = JSON.parse(Buffer.from(m[1], 'base64url').toString('utf8'));
      return p.k === kind && typeof p.s === 'string' && p.e > Date.now() ? p.s : null;
    } catch { return null; }
  }

  const isIdpToken = text => typeof text === 'string' && text.startsWith('idp1.');

  function publicAccount(a) {
    return { id: a.id, name: a.name, email: a.email, picture: a.picture };
  }

  function signIn(kind, fields) {
    const s = script[kind];
    if (s.fail) return { status: 400, json: { message: String(s.fail) } };
    let a = accounts[kind].find(x => x.id === fields.id);
    if (!a) {
      const id = /^\d{6,21}$/.test(fields.id || '') ? fields.id : newId(kind);
      a = { id, name: '', email: '', picture: '' };
      accounts[kind].push(a);
    }
    if (fields.name) a.name = fields.name.slice(0, 40);
    if (!a.name) a.name = `${kind === 'fb' ? 'Facebook' : 'Google'} player ${a.id.slice(-4)}`;
    if (fields.email) a.email = fields.email;
    if (!a.email) a.email = `${a.id}@${kind}.stand-in.invalid`;
    if (fields.picture) a.picture = fields.picture;
    if (!a.picture) a.picture = `${origin()}/pictures/photo/${kind}-${a.id}?width=96`;
    const asked = (fields.permissions || '').split(',').filter(Boolean);
    const granted = (s.permissions || DEFAULT_PERMISSIONS[kind]).filter(p => asked.length === 0 || asked.includes(p));
    const expires = Date.now() + (s.tokenMs ?? TOKEN_DAYS * 86400000);
    a.granted = granted;
    log(`idp ${kind}: signed in ${a.id}`);
    return { status: 200, json: { ...publicAccount(a), token: token(kind, a.id, expires), expires: new Date(expires).toISOString(), permissions: granted } };
  }

  async function handle(req, res, url) {
    const send = (status, value) => { res.writeHead(status, { 'content-type': 'application/json' }); res.end(JSON.stringify(value)); };
    if (!isLoopback(req.socket.remoteAddress)) return send(403, { message: 'loopback only' });
    const m = /^\/idp\/(google|fb)\/(accounts|signin|me)$/.exec(url.pathname);
    if (!m) return send(404, { message: 'no such path' });
    const [, kind, what] = m;
    if (what === 'accounts' && req.method === 'GET') return send(200, accounts[kind].map(publicAccount));
    if (what === 'signin' && req.method === 'POST') {
      const form = parseForm(await readBody(req, 64 * 1024), req.headers['content-type']);
      const fields = Object.fromEntries(form.fields.map(([k, v]) => [k, String(v)]));
      const out = signIn(kind, fields);
      return send(out.status, out.json);
    }
    if (what === 'me' && kind === 'fb' && req.method === 'GET') {
      const bearer = /^Bearer (.+)$/.exec(req.headers.authorization || '');
      const id = bearer ? subject('fb', bearer[1]) : null;
      const a = id && accounts.fb.find(x => x.id === id);
      if (!a) return send(401, { message: 'bad token' });
      if (url.searchParams.get('fields') !== 'friends.limit(5000).fields(id,name)') return send(200, { name: a.name, id: a.id });
      if (!(a.granted || []).includes('user_friends')) return send(400, { error: { message: 'user_friends not granted' } });
      const data = accounts.fb.filter(x => x.id !== a.id && friends.has(pair(a.id, x.id))).map(x => ({ id: x.id, name: x.name }));
      return send(200, { friends: { data }, id: a.id });
    }
    return send(405, { message: 'method not allowed' });
  }

  const pair = (a, b) => (a < b ? `${a}|${b}` : `${b}|${a}`);

  /**
   * Control: {kind, accounts?: [{id, name, email, picture}], fail?: text or null, permissions?: [..] or null,
   * friends?: [[id, id], ...] (Facebook friendships, both ways; replaces the old ones), tokenMs?: token life or null}.
   */
  function configure(b) {
    if (!KINDS.includes(b.kind)) throw new Error('kind must be google or fb');
    if (Array.isArray(b.accounts)) {
      accounts[b.kind] = b.accounts.map(a => ({ id: String(a.id || newId(b.kind)), name: String(a.name || ''), email: String(a.email || ''), picture: String(a.picture || '') }));
    }
    if ('fail' in b) script[b.kind].fail = b.fail || null;
    if ('permissions' in b) script[b.kind].permissions = Array.isArray(b.permissions) ? b.permissions.map(String) : null;
    if ('tokenMs' in b) script[b.kind].tokenMs = Number.isFinite(b.tokenMs) ? b.tokenMs : null;
    if (b.kind === 'fb' && Array.isArray(b.friends)) {
      friends = new Set(b.friends.filter(f => Array.isArray(f) && f.length === 2).map(([x, y]) => pair(String(x), String(y))));
    }
    return { accounts: accounts[b.kind].map(publicAccount) };
  }

  return { handle, subject, isIdpToken, configure, reset };
}

module.exports = { createIdentity };
