'use strict';
// The pack host: HTTPS on 127.0.0.1 serving GET /tlby/<suffix><pack name> from a folder laid out as the
// build's Packs folder (Android/KIND/name), read at every request so a test can change a pack between
// runs. Tests script faults per pack name: "drop" (a few bytes that are no HTTP reply, then the
// connection closes: the client sees no status, and has nothing it could quietly retry), "corrupt" (bytes flipped in the body), "slow" (the body in small pieces over
// about four seconds), or a "status" reply. Every request is recorded.
const https = require('https');
const fs = require('fs');
const path = require('path');

const KINDS = [
  [/^smallthumbnail[0-9]+$/, 'SMALL_THUMBNAIL'],
  [/^thumbnail[0-9]+$/, 'THUMBNAIL'],
  [/^preview[0-9]+$/, 'PREVIEW'],
  [/^boardpack[0-9]+$/, 'BOARD'],
  [/^dicepack[0-9]+(_[0-9]+)?$/, 'DICE'],
];

function kindOf(name) {
  const found = KINDS.find(([re]) => re.test(name));
  return found ? found[1] : null;
}

function createPackHost({ dir, cert, key, log }) {
  let faults = new Map();   // name -> {mode, times, status}
  let requests = [];

  const server = https.createServer({ cert: fs.readFileSync(cert), key: fs.readFileSync(key) }, (req, res) => {
    const url = new URL(req.url, 'https://127.0.0.1');
    const name = path.posix.basename(url.pathname);
    requests.push({ method: req.method, path: url.pathname, name, at: new Date().toISOString() });
    const kind = kindOf(name);
    if (req.method !== 'GET' || !url.pathname.startsWith('/tlby/') || !kind) { res.writeHead(404); return res.end(); }
    const file = path.join(dir, 'Android', kind, name);
    if (!fs.existsSync(file)) { res.writeHead(404); return res.end(); }
    let body = fs.readFileSync(file);
    const fault = faults.get(name);
    if (fault) {
      if (fault.times > 0 && --fault.times === 0) faults.delete(name);
      if (fault.mode === 'drop') { req.socket.end('NOT-HTTP\r\n\r\n'); return undefined; }
      if (fault.mode === 'status') { res.writeHead(fault.status || 500); return res.end(); }
      if (fault.mode === 'corrupt') {
        body = Buffer.from(body);
        for (let i = 64; i < body.length; i += 97) body[i] ^= 0x5a;
      }
      if (fault.mode === 'slow') {
        res.writeHead(200, { 'content-type': 'application/octet-stream', 'content-length': body.length });
        const pieces = 10;
        const size = Math.ceil(body.length / pieces);
        let i = 0;
        const timer = setInterval(() => {
          if (res.destroyed) return clearInterval(timer);
          res.write(body.subarray(i * size, (i + 1) * size));
          if (++i >= pieces) { clearInterval(timer); res.end(); }
        }, 400);
        return undefined;
      }
    }
    res.writeHead(200, { 'content-type': 'application/octet-stream', 'content-length': body.length });
    return res.end(body);
  });
  server.on('tlsClientError', e => log(`pack host: tls ${e.code || e.message}`));

  return {
    server,
    listen: port => new Promise((resolve, reject) => {
      server.once('error', reject);
      server.listen(port, '127.0.0.1', () => resolve(server.address().port));
    }),
    fault: ({ name, mode, times = 1, status }) => {
      if (!kindOf(name ?? '')) throw new Error('not a pack name');
      if (!['drop', 'corrupt', 'slow', 'status'].includes(mode)) throw new Error('unknown fault');
      faults.set(name, { mode, times, status });
    },
    info: () => ({ port: server.address()?.port ?? 0, requests }),
    reset: () => { faults = new Map(); requests = []; },
    close: () => new Promise(done => server.close(() => done())),
  };
}

module.exports = { createPackHost };
