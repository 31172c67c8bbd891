'use strict';
// Transport checks: the decrypted parameters come back encrypted again.
module.exports = [
  {
    method: 'POST',
    path: '/test/echo',
    handle: ({ params, token }) => ({ status: 200, json: { echo: params, bearer: token } }),
  },
];
