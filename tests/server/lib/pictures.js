'use strict';
// Player pictures under "/pictures", to loopback clients only (plain GETs, no token):
//   /pictures/<digits>/picture?width=N  a social picture: N x N, its colour from the id
//   /pictures/photo/<name>?width=N      an address picture (N x N, 96 without a width)
//   /pictures/creative/<name>.png?w=&h= an in-house ad creative (w x h, 480 x 720 without them)
//   /pictures/branding/<name>.png?w=&h= a branding image: the menu slot's, the match's, the loading
//                                       screen's (564 x 206 without them)
//   /pictures/game/<name>.png?w=&h=     a game's icon or tile picture (256 x 256), a promo cover (promo, 500 x 220)
//   /pictures/offer/<name>.png?w=&h=    an offer carousel card's picture (480 x 360)
//   /pictures/bad/<kind>                huge (past the 2 MB cap), text, svg, slow (replies after 20 s),
//                                       missing (404), redirect (to an http address elsewhere)
// Every request is counted by path (control: GET /_control/pictures).
const zlib = require('zlib');

const CRC = new Int32Array(256).map((_, n) => {
  let c = n;
  for (let k = 0; k < 8; k++) c = c & 1 ? 0xedb88320 ^ (c >>> 1) : c >>> 1;
  return c;
});
function crc32(buf) {
  let c = -1;
  for (const b of buf) c = CRC[(c ^ b) & 0xff] ^ (c >>> 8);
  return (c ^ -1) >>> 0;
}
function chunk(type, data) {
  const len = Buffer.alloc(4); len.writeUInt32BE(data.length);
  const td = Buffer.concat([Buffer.from(type, 'latin1'), data]);
  const crc = Buffer.alloc(4); crc.writeUInt32BE(crc32(td));
  return Buffer.concat([len, td, crc]);
}

/** A solid RGB PNG of w x h with a lighter disc in the middle, so a picture is told from a blank. */
function png(w, h, [r, g, b]) {
  const ihdr = Buffer.alloc(13);
  ihdr.writeUInt32BE(w, 0); ihdr.writeUInt32BE(h, 4); ihdr[8] = 8; ihdr[9] = 2;
  const rows = Buffer.alloc((w * 3 + 1) * h);
  for (let y = 0; y < h; y++) {
    for (let x = 0; x < w; x++) {
      const o = y * (w * 3 + 1) + 1 + x * 3;
      const inside = (x - w / 2) ** 2 + (y - h / 2) ** 2 < (Math.min(w, h) / 3) ** 2;
      rows[o] = inside ? 255 : r; rows[o + 1] = inside ? 255 : g; rows[o + 2] = inside ? 255 : b;
    }
  }
  return Buffer.concat([Buffer.from([137, 80, 78, 71, 13, 10, 26, 10]), chunk('IHDR', ihdr), chunk('IDAT', zlib.deflateSync(rows)), chunk('IEND', Buffer.alloc(0))]);
}

function colourOf(text) {
  let h = 0;
  for (const ch of text) h = (h * 31 + ch.charCodeAt(0)) >>> 0;
  return [h & 0xff, (h >>> 8) & 0xff, (h >>> 16) & 0xff];
}

const { isLoopback } = require('./control');

// The size of each kind of promotional art when the address gives none.
const ART_SIZES = { creative: [480, 720], branding: [564, 206], game: [256, 256], promo: [500, 220], offer: [480, 360] };

function createPictures({ log }) {
  const counts = new Map();
  const width = url => Math.max(1, Math.min(1024, Number(url.searchParams.get('width')) || 96));

  function handle(req, res, url) {
    if (!isLoopback(req.socket.remoteAddress)) { res.writeHead(403); return res.end(); }
    counts.set(url.pathname, (counts.get(url.pathname) || 0) + 1);
    const send = (status, body, type) => { res.writeHead(status, { 'content-type': type }); res.end(body); };
    let m;
    if ((m = /^\/pictures\/(\d+)\/picture$/.exec(url.pathname))) {
      const w = width(url);
      return send(200, png(w, w, colourOf(m[1])), 'image/png');
    }
    if ((m = /^\/pictures\/photo\/([\w.-]+)$/.exec(url.pathname))) {
      const w = width(url);
      return send(200, png(w, w, colourOf(m[1])), 'image/png');
    }
    if ((m = /^\/pictures\/(creative|branding|game|promo|offer)\/([\w-]+)\.png$/.exec(url.pathname))) {
      const [w, h] = ART_SIZES[m[1]];
      const side = (k, d) => Math.max(1, Math.min(1024, Number(url.searchParams.get(k)) || d));
      return send(200, png(side('w', w), side('h', h), colourOf(m[2])), 'image/png');
    }
    switch (url.pathname) {
      case '/pictures/bad/huge': return send(200, Buffer.concat([png(8, 8, [0, 0, 0]), Buffer.alloc(3 * 1024 * 1024)]), 'image/png');
      case '/pictures/bad/text': return send(200, '<html><body>not a picture</body></html>', 'image/png');
      case '/pictures/bad/svg': return send(200, '<svg xmlns="http://www.w3.org/2000/svg" width="8" height="8"/>', 'image/svg+xml');
      case '/pictures/bad/redirect': res.writeHead(302, { location: 'http://example.com/p.png' }); return res.end();
      case '/pictures/bad/slow': { const t = setTimeout(() => send(200, png(8, 8, [0, 0, 0]), 'image/png'), 20000); t.unref(); return undefined; }
      default: log(`picture ${url.pathname}: none`); return send(404, '', 'text/plain');
    }
  }

  return { handle, counts: () => Object.fromEntries(counts), reset: () => counts.clear() };
}

module.exports = { createPictures, png };
