'use strict';
// The four sign-ins. Google and Facebook tokens of the stand-in identity provider (lib/identity.js) are
// checked against the id they come with (401 when they do not vouch for it); other non-empty tokens are
// taken unless the provider is strict, and each id keeps one account. The session token goes back in the "Authorization" header.
// A body that is not the app's login body (a member missing, unknown or malformed) is refused with 400
// and recorded, so a test sees a client that drifted from the login form.
const str = v => (typeof v === 'string' ? v : '');

// Members of each login: required ones, and those sent only when their condition holds.
const DEVICE = ['sDeviceName', 'sDeviceModel', 'sOS'];
const BODIES = {
  guest: { required: ['did', 'nVersion', 'nVersionCode', 'nDevice', 'PKG'], optional: ['sFcmToken', 'revoke'] },
  fb: {
    required: ['did', 'sFacebookId', 'nVersion', 'nVersionCode', 'sFacebookSecretId', 'nDevice', ...DEVICE, 'PKG'],
    optional: ['sFcmToken', 'sName', 'revoke', 'sImage'],
  },
  google: {
    required: ['did', 'nVersion', 'nVersionCode', 'nDevice', ...DEVICE, 'PKG', 'gid', 'token', 'sName'],
    optional: ['sFcmToken', 'revoke', 'sImage'],
  },
  apple: {
    required: ['did', 'aid', 'token', 'nVersion', 'nVersionCode', 'nDevice', 'sFcmToken', 'PKG'],
    optional: ['sName', 'revoke'],
  },
};

// Value forms the app sends; members not listed here only need to be texts.
const filled = v => v.length > 0;
const FORMS = {
  did: filled, sFacebookId: filled, sFacebookSecretId: filled, gid: filled, aid: filled, token: filled,
  nVersion: v => /^\d+\.\d$/.test(v),
  nVersionCode: v => /^\d+$/.test(v),
  nDevice: v => v === '2',
  PKG: filled,
  revoke: v => v === '1',
};

/** Why a login body is refused, or null when it is the app's form. */
function bodyFault(kind, p) {
  const { required, optional } = BODIES[kind];
  for (const name of required) if (!(name in p)) return `"${name}" is missing`;
  for (const [name, value] of Object.entries(p)) {
    if (!required.includes(name) && !optional.includes(name)) return `"${name}" is not a login member`;
    if (typeof value !== 'string') return `"${name}" is not a text`;
    if (FORMS[name] && !FORMS[name](value)) return `"${name}" has the wrong form`;
  }
  return null;
}

/** Whether the login's token vouches for its id (Google "gid"/"token", Facebook "sFacebookId"/"sFacebookSecretId"). */
function vouched(state, kind, p) {
  const idp = state.identity;
  if (!idp || (kind !== 'google' && kind !== 'fb')) return true;
  const [id, token] = kind === 'google' ? [p.gid, p.token] : [p.sFacebookId, p.sFacebookSecretId];
  if (!idp.isIdpToken(token)) return !state.identityStrict;
  return idp.subject(kind, token) === id;
}

function loginRoute(path, kind, identityOf) {
  return {
    method: 'POST',
    path,
    auth: false,
    handle: ({ params, state, log }) => {
      const p = params && typeof params === 'object' && !Array.isArray(params) ? params : {};
      const fault = bodyFault(kind, p);
      if (fault) {
        state.refuse({ via: 'rest', path, type: 'bad_login_body', message: fault });
        log(`POST ${path} refused: ${fault}`);
        return { status: 400, json: { message: `Bad login body: ${fault}` } };
      }
      if (!vouched(state, kind, p)) {
        state.refuse({ via: 'rest', path, type: 'bad_identity', message: 'the token does not vouch for the id' });
        log(`POST ${path} refused: the token does not vouch for the id`);
        return { status: 401, json: { message: 'Sign-in not valid' } };
      }
      const out = state.accounts.login(kind, identityOf(p), { sName: str(p.sName), sImage: str(p.sImage), sFacebookId: kind === 'fb' ? identityOf(p) : '' }, str(p.revoke) === '1');
      if (out.status === 418) return { status: 418, json: { message: 'Account scheduled for deletion' } };
      // The device's push registration: the player's pushes go to it from now on.
      state.push?.bind(out.record._id, str(p.sFcmToken));
      return { status: out.status, json: state.accounts.loginReply(out.record), headers: { Authorization: out.token } };
    },
  };
}

module.exports = [
  loginRoute('/login/guest', 'guest', p => p.did),
  loginRoute('/login/fb', 'fb', p => p.sFacebookId),
  loginRoute('/login/google', 'google', p => p.gid),
  loginRoute('/login/apple', 'apple', p => p.aid),
];
