'use strict';
// Request bodies as the client sends them: URL-encoded forms, or multipart forms when a field is long.

function readBody(req, limit = 4 * 1024 * 1024) {
  return new Promise((resolve, reject) => {
    const chunks = [];
    let size = 0;
    req.on('data', c => {
      size += c.length;
      // A body of exactly the limit passes. Once the promise is rejected, a later end or error
      // event cannot change its outcome.
      if (size > limit) { reject(new Error('body too large')); req.destroy(); return; }
      chunks.push(c);
    });
    // Joined as bytes before any decoding, so a UTF-8 character split between two chunks stays
    // whole.
    req.on('end', () => resolve(Buffer.concat(chunks)));
    req.on('error', reject);
  });
}

function parseMultipart(buffer, boundary) {
  const fields = [];
  const text = buffer.toString('utf8');
  for (const part of text.split(`--${boundary}`)) {
    // Each part after a delimiter starts with the line break that ended the delimiter line. The
    // text before the first delimiter is usually empty, and the closing delimiter leaves a part
    // starting with "--".
    const p = part.replace(/^\r\n/, '');
    if (!p || p.startsWith('--')) continue;
    const split = p.indexOf('\r\n\r\n');
    if (split < 0) continue;
    const head = p.slice(0, split);
    const name = /name="?([^";\r\n]+)"?/i.exec(head);
    if (!name) continue;
    fields.push([name[1], p.slice(split + 4).replace(/\r\n$/, '')]);
  }
  return fields;
}

/** Form fields in order, as [name, value] pairs, and the kind of body. */
function parseForm(buffer, contentType = '') {
  const type = contentType.toLowerCase();
  if (buffer.length === 0) return { kind: 'none', fields: [] };
  if (type.startsWith('application/x-www-form-urlencoded')) {
    return { kind: 'urlencoded', fields: [...new URLSearchParams(buffer.toString('utf8'))] };
  }
  if (type.startsWith('multipart/form-data')) {
    // Matched against the original header, not the lower-cased copy, because boundaries are
    // case-sensitive.
    const m = /boundary="?([^";]+)"?/i.exec(contentType);
    return { kind: 'multipart', fields: m ? parseMultipart(buffer, m[1]) : [] };
  }
  return { kind: 'other', fields: [], text: buffer.toString('utf8') };
}

module.exports = { readBody, parseForm };
