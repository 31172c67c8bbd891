'use strict';
// The IP-country lookup service the app's configuration names ("ipCountryUrl"), under "/geo/":
//   GET /geo/country  -> {"countryCode": CC}, plain JSON: no token, no cipher (it is not the game server).
// It answers only once a country is set (--country CC, or POST /_control/geo); until then it is off:
// 404, and the served configuration names no lookup address.
function createGeo({ log }) {
  const geo = {
    defaults: null,     // {countryCode, status} from --country, restored by a reset
    answer: null,       // the same, as a test scripted it
    requests: 0,
    reset() {
      this.answer = this.defaults && { ...this.defaults };
      this.requests = 0;
    },
    // {countryCode, status?, body?}: the lookup's reply; {off: true} turns the service off.
    configure(b) {
      if (b && b.off) { this.answer = null; return { off: true }; }
      if (!b || typeof b.countryCode !== 'string') throw new Error('countryCode must be a text');
      this.answer = { countryCode: b.countryCode, status: Number.isInteger(b.status) ? b.status : 200, body: typeof b.body === 'string' ? b.body : null };
      return { ...this.answer, requests: this.requests };
    },
    address(origin) {
      return this.answer ? `${origin}/geo/country` : '';
    },
    handle(req, res, url) {
      geo.requests++;
      const a = geo.answer;
      if (req.method !== 'GET' || url.pathname !== '/geo/country' || !a) {
        res.writeHead(404);
        res.end();
        return;
      }
      log(`geo lookup -> ${a.status} ${a.countryCode}`);
      res.writeHead(a.status, { 'content-type': 'application/json' });
      res.end(a.body ?? JSON.stringify({ countryCode: a.countryCode, query: '127.0.0.1', status: 'success' }));
    },
  };
  return geo;
}

module.exports = { createGeo };
