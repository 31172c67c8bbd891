'use strict';
// The support form: POST /contact/new, data = enc {"sName", "sEmail", "nVersion", "nTopic", "nDevice",
// "sDeviceName", "sDeviceModel", "sOS", "sMessage", "_tableId"?} in that order, every value text.
// A body of another shape is refused (400, recorded); a good one is kept for tests (GET /_control/contact).
const KEYS = ['sName', 'sEmail', 'nVersion', 'nTopic', 'nDevice', 'sDeviceName', 'sDeviceModel', 'sOS', 'sMessage'];
const EMAIL = /^[a-z0-9!#$%&'*+/=?^_`{|}~-]+(?:\.[a-z0-9!#$%&'*+/=?^_`{|}~-]+)*@(?:[a-z0-9](?:[a-z0-9-]*[a-z0-9])?\.)+[a-z0-9](?:[a-z0-9-]*[a-z0-9])?$/i;

function problem(params) {
  if (!params || typeof params !== 'object' || Array.isArray(params)) return 'not a JSON object';
  const keys = Object.keys(params);
  const expected = keys.length === KEYS.length + 1 ? [...KEYS, '_tableId'] : KEYS;
  if (keys.join(',') !== expected.join(',')) return `members ${keys.join(',')}`;
  for (const k of keys) if (typeof params[k] !== 'string') return `${k} is not text`;
  for (const k of KEYS) if (params[k].length === 0) return `${k} is empty`;
  if (!EMAIL.test(params.sEmail)) return 'sEmail is not an address';
  if (params.nDevice !== '2') return 'nDevice is not 2';
  if (!/^\d+$/.test(params.nTopic)) return 'nTopic is not a topic key';
  if (params.sMessage.length < 15 || params.sMessage.length > 250) return 'sMessage length';
  return null;
}

module.exports = [
  {
    method: 'POST', path: '/contact/new',
    handle: ({ state, params, account }) => {
      if (!account) return { status: 401 };
      const why = problem(params);
      if (why) {
        state.refuse({ via: 'rest', path: '/contact/new', type: 'bad_contact_body', message: why, accountId: account._id });
        return { status: 400, json: { message: why } };
      }
      state.contactMessages.push({ accountId: account._id, ...params });
      return { status: 200, json: { message: 'received' } };
    },
  },
];
