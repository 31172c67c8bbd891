'use strict';
// The four sign-ins. The identities are local stand-ins: any non-empty id and token are taken, and
// each id keeps one account. The session token goes back in the "Authorization" header.
const str = v => (typeof v === 'string' ? v : '');

function loginRoute(path, kind, identityOf, secretOf) {
  return {
    method: 'POST',
    path,
    auth: false,
    handle: ({ params, state }) => {
      const p = params && typeof params === 'object' ? params : {};
      const identity = str(identityOf(p));
      if (!identity || (secretOf && !str(secretOf(p)))) return { status: 400, json: { message: 'Missing sign-in fields' } };
      const out = state.accounts.login(kind, identity, { sName: str(p.sName), sImage: str(p.sImage) }, str(p.revoke) === '1');
      if (out.status === 418) return { status: 418, json: { message: 'Account scheduled for deletion' } };
      return { status: out.status, json: state.accounts.loginReply(out.record), headers: { Authorization: out.token } };
    },
  };
}

module.exports = [
  loginRoute('/login/guest', 'guest', p => p.did),
  loginRoute('/login/fb', 'fb', p => p.sFacebookId, p => p.sFacebookSecretId),
  loginRoute('/login/google', 'google', p => p.gid, p => p.token),
  loginRoute('/login/apple', 'apple', p => p.aid, p => p.token),
];
