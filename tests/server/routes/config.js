'use strict';
// The remote configuration document: GET /api/v2/json/get/TLBY/{major.minor}/{device kind}?lang=&conf_ver=&lang_ver=
// No token, no body. The reply is the cipher text (entry 0 of the key and IV tables, no prefix) of the
// built-in default document laid under the language's document, as configuration version SERVER_CONF_VER.
// A client that already holds that version gets 304 with an empty body. Tests script other documents
// and statuses with POST /_control/rest on the same path.
const fs = require('fs');
const path = require('path');

const SERVER_CONF_VER = 2;
const dataDir = path.resolve(__dirname, '..', '..', '..', 'assets', 'GameData');

function readJson(file) {
  return JSON.parse(fs.readFileSync(file, 'utf8'));
}

function documentFor(lang, sections = {}, origin = '') {
  const doc = readJson(path.join(dataDir, 'StaticGameDataJSON.json'));
  const code = /^[a-z]{2}$/i.test(lang || '') ? lang.toUpperCase() : 'EN';
  const langFile = path.join(dataDir, code, 'StaticGameDataJSON.json');
  if (fs.existsSync(langFile)) Object.assign(doc, readJson(langFile));
  Object.assign(doc, sections);
  doc.conf_ver = SERVER_CONF_VER;
  // The document and scripted sections name pictures of this server by "{origin}": its port is only known when it runs.
  return JSON.parse(JSON.stringify(doc).replaceAll('{origin}', origin));
}

module.exports = [
  {
    method: 'GET',
    pattern: /^\/json\/get\/TLBY\/\d+\.\d+\/\d+$/,
    auth: false,
    handle: ({ req, url, state, cipher }) => {
      const held = Number.parseInt(url.searchParams.get('conf_ver') ?? '', 10);
      if (Number.isInteger(held) && held >= SERVER_CONF_VER) return { status: 304 };
      const origin = `http://127.0.0.1:${req.socket.localPort}`;
      const doc = documentFor(url.searchParams.get('lang'), state.configSections, origin);
      // The lookup is this server's own while it is on and the document names none.
      const js = doc.json_settings;
      if (js && !js.ipCountryUrl && state.geo) js.ipCountryUrl = state.geo.address(origin);
      const text = JSON.stringify(doc);
      return { status: 200, json: cipher.encrypt(text, 0, 0).slice(2), encrypt: false };
    },
  },
];

module.exports.SERVER_CONF_VER = SERVER_CONF_VER;
module.exports.documentFor = documentFor;
