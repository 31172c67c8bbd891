'use strict';
// Deployment settings as the client reads them: every deploy/*.json merged into "Section:Key" values,
// TOLLABY_SECTION__KEY environment variables override (array items as __0, __1, ...),
// TOLLABY_DEPLOY_DIR points at another folder. Values are never logged.
const fs = require('fs');
const path = require('path');

function defaultFolder() {
  return process.env.TOLLABY_DEPLOY_DIR || path.resolve(__dirname, '..', '..', '..', 'deploy');
}

/**
 * Joins nested names with colons and lower-cases them, so lookups ignore case:
 * {"A":{"B":["x","y"]}} gives a:b:0 = x, a:b:1 = y and the item count a:b:# = 2.
 */
function flatten(value, prefix, into) {
  if (Array.isArray(value)) {
    value.forEach((item, i) => flatten(item, `${prefix}:${i}`, into));
    into.set(`${prefix}:#`.toLowerCase(), String(value.length));
  } else if (value !== null && typeof value === 'object') {
    for (const [k, v] of Object.entries(value)) flatten(v, prefix ? `${prefix}:${k}` : k, into);
  } else {
    // Other leaves become JSON text, so a null is stored as "null" and does not count as missing.
    into.set(prefix.toLowerCase(), typeof value === 'string' ? value : JSON.stringify(value));
  }
}

function load(folder = defaultFolder(), env = process.env) {
  const values = new Map();
  if (fs.existsSync(folder)) {
    // Sorting fixes who wins: a later file name overwrites equal keys. If its list is shorter,
    // older items stay in the map, but the new count keeps requireArray from reaching them.
    for (const file of fs.readdirSync(folder).filter(f => f.endsWith('.json')).sort()) {
      flatten(JSON.parse(fs.readFileSync(path.join(folder, file), 'utf8')), '', values);
    }
  }
  const envName = key => 'TOLLABY_' + key.replace(/:/g, '__').toUpperCase();
  // An environment variable set to empty text still overrides the file, since ?? skips only null
  // and undefined.
  const get = key => env[envName(key)] ?? values.get(key.toLowerCase()) ?? null;
  const require_ = key => {
    const v = get(key);
    if (v === null) throw new Error(`Deployment setting '${key}' is missing.`);
    return v;
  };
  const requireArray = key => {
    // An absent count parses to NaN and throws; an empty list has count 0 and gives [].
    const n = Number.parseInt(get(`${key}:#`), 10);
    if (!Number.isInteger(n)) throw new Error(`Deployment setting '${key}' is not a list.`);
    return Array.from({ length: n }, (_, i) => require_(`${key}:${i}`));
  };
  return { get, require: require_, requireArray };
}

module.exports = { load, defaultFolder };
