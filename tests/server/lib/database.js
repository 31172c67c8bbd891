'use strict';
// The server's SQLite file: accounts (one JSON row each, by id), sign-in identities, session tokens
// (by their hash; indexed by account) and the stakes of tables that have started and not ended.
// Every change is one transaction, written through before the server answers. The journal is a WAL
// whose commits reach the file system at once and are synced at its checkpoints: a crash of the server
// (kill -9 among them) keeps everything answered; only a crash of the machine itself could lose the last
// moments. A sync at every commit would hold the one event loop of every table for the disk's flush (3 ms a
// commit measured here on a busy machine, 240 ms a throw's round trip at 1,000 players). Without a file
// the same tables live in memory, as the tests' servers want.
const fs = require('fs');
const path = require('path');
const Database = require('better-sqlite3');

const SCHEMA_VERSION = 1;

const SCHEMA = `
  CREATE TABLE IF NOT EXISTS accounts (
    id TEXT PRIMARY KEY,
    data TEXT NOT NULL,
    updated_at INTEGER NOT NULL
  );
  CREATE TABLE IF NOT EXISTS identities (
    key TEXT PRIMARY KEY,
    account_id TEXT NOT NULL
  );
  CREATE INDEX IF NOT EXISTS identities_by_account ON identities (account_id);
  CREATE TABLE IF NOT EXISTS sessions (
    token_hash TEXT PRIMARY KEY,
    account_id TEXT NOT NULL,
    created_at INTEGER NOT NULL
  );
  CREATE INDEX IF NOT EXISTS sessions_by_account ON sessions (account_id, created_at);
  CREATE TABLE IF NOT EXISTS stakes (
    table_id TEXT NOT NULL,
    account_id TEXT NOT NULL,
    amount INTEGER NOT NULL,
    staked_at INTEGER NOT NULL,
    PRIMARY KEY (table_id, account_id)
  );
  CREATE INDEX IF NOT EXISTS stakes_by_account ON stakes (account_id);
`;

function open(file) {
  const db = new Database(file ?? ':memory:');
  try {
    if (file) {
      db.pragma('journal_mode = WAL');
      db.pragma('synchronous = NORMAL');
    }
    db.pragma('foreign_keys = OFF');
    const version = db.pragma('user_version', { simple: true });
    if (version > SCHEMA_VERSION) throw new Error(`made by a newer server (schema ${version})`);
    db.exec(SCHEMA);
    db.pragma(`user_version = ${SCHEMA_VERSION}`);
    // A cheap look at every page header: a damaged file is caught here, not at the first write.
    const check = db.pragma('quick_check', { simple: true });
    if (check !== 'ok') throw new Error(`damaged (${check})`);
    return db;
  } catch (e) {
    db.close();
    throw e;
  }
}

/**
 * Opens the database `file` (null: in memory). A file that is no database of this server is set aside
 * as `<file>.bad-<time>` (with its journal) and a new one is made, with a warning in the log.
 */
function openDatabase({ file = null, log = () => {} } = {}) {
  let db;
  // Made by the owner for the owner; SQLite gives its journal files the same mode.
  const make = () => { if (file && !fs.existsSync(file)) fs.closeSync(fs.openSync(file, 'a', 0o600)); };
  if (file) fs.mkdirSync(path.dirname(file), { recursive: true });
  try {
    make();
    db = open(file);
  } catch (e) {
    if (!file) throw e;
    const aside = `${file}.bad-${Date.now()}`;
    for (const suffix of ['', '-wal', '-shm']) {
      try { fs.renameSync(file + suffix, aside + suffix); } catch { /* not there */ }
    }
    log(`database ${file} is unreadable (${e.message}); set aside as ${path.basename(aside)}, starting with no accounts`);
    make();
    db = open(file);
  }

  const q = {
    accounts: db.prepare('SELECT id, data FROM accounts'),
    putAccount: db.prepare('INSERT INTO accounts (id, data, updated_at) VALUES (?, ?, ?) ON CONFLICT (id) DO UPDATE SET data = excluded.data, updated_at = excluded.updated_at'),
    addAccount: db.prepare('INSERT OR IGNORE INTO accounts (id, data, updated_at) VALUES (?, ?, ?)'),
    dropAccount: db.prepare('DELETE FROM accounts WHERE id = ?'),
    identities: db.prepare('SELECT key, account_id FROM identities'),
    putIdentity: db.prepare('INSERT OR REPLACE INTO identities (key, account_id) VALUES (?, ?)'),
    addIdentity: db.prepare('INSERT OR IGNORE INTO identities (key, account_id) VALUES (?, ?)'),
    dropIdentitiesOf: db.prepare('DELETE FROM identities WHERE account_id = ?'),
    sessions: db.prepare('SELECT token_hash, account_id FROM sessions ORDER BY account_id, created_at'),
    putSession: db.prepare('INSERT OR REPLACE INTO sessions (token_hash, account_id, created_at) VALUES (?, ?, ?)'),
    addSession: db.prepare('INSERT OR IGNORE INTO sessions (token_hash, account_id, created_at) VALUES (?, ?, ?)'),
    dropSession: db.prepare('DELETE FROM sessions WHERE token_hash = ?'),
    dropSessionsOf: db.prepare('DELETE FROM sessions WHERE account_id = ?'),
    stakes: db.prepare('SELECT table_id, account_id, amount FROM stakes ORDER BY table_id, staked_at'),
    putStake: db.prepare('INSERT OR REPLACE INTO stakes (table_id, account_id, amount, staked_at) VALUES (?, ?, ?, ?)'),
    dropStakes: db.prepare('DELETE FROM stakes WHERE table_id = ?'),
  };

  return {
    file,
    q,
    /** Runs `fn` as one transaction: all of it is kept, or none. */
    transaction: fn => db.transaction(fn)(),
    clear() {
      db.transaction(() => { for (const t of ['accounts', 'identities', 'sessions', 'stakes']) db.exec(`DELETE FROM ${t}`); })();
    },
    close() { if (db.open) db.close(); },
  };
}

module.exports = { openDatabase };
