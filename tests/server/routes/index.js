'use strict';
// Every REST route module; each exports an array of {method, path, auth?, handle(ctx) -> {status, json, headers}}.
module.exports = [
  ...require('./test'),
  ...require('./config'),
  ...require('./login'),
  ...require('./player'),
  ...require('./social'),
  ...require('./iap'),
  ...require('./themes'),
  ...require('./mini'),
  ...require('./rewards'),
  ...require('./spin'),
  ...require('./leaderboard'),
  ...require('./support'),
  ...require('./challenge'),
];
