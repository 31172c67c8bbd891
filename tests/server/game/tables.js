'use strict';
// Two-player Snakes and Ladders tables: matching, turns, server dice, missed turns and automatic
// play, the scripted bot, leaving, disconnects and the result. Every timer of a table lives in
// table.timers so that a reset or a stop leaves nothing running. The entries are staked (kept in the
// database with the debit) when a table starts and settled with its end; every account change is
// committed before anything about it is sent. An ended table leaves memory: only its final snapshot
// stays, among the last few hundred, for a player who asks late and for the control API.
const crypto = require('crypto');
const fs = require('fs');
const path = require('path');
const { LAYOUT_COUNT, move } = require('./boards');

/** The undo prices of an online table, as the configuration document the app reads gives them. */
function configuredUndoPrices() {
  try {
    const file = path.resolve(__dirname, '..', '..', '..', 'assets', 'GameData', 'StaticGameDataJSON.json');
    const list = JSON.parse(fs.readFileSync(file, 'utf8'))?.undo_gems?.ompUndoReqGems;
    return Array.isArray(list) && list.every(n => Number.isInteger(n) && n >= 0) ? list : [];
  } catch {
    return [];
  }
}

/** Public stakes by lobby id 1..11: entry and prize (two entries less 10 % of one). */
const ENTRIES = [100, 250, 500, 1000, 2500, 5000, 10000, 25000, 50000, 100000, 250000];
const STAKES = ENTRIES.map((entry, i) => ({ lobbyId: i + 1, entry, win: 2 * entry - entry / 10 }));

const DEFAULT_SETTINGS = {
  turnMs: 15000,        // a player's time to throw
  missLimit: 3,         // missed turns before automatic play
  moveDelayMs: 2500,    // after a throw, before the next turn opens (dice and token animation)
  startGraceMs: 4000,   // added to the first turn: the clients load the match scene first
  bot: true,            // a bot joins public tables nobody else joins
  botJoinMs: 6000,
  botThrowMs: 1500,     // the bot's and automatic play's pause before throwing
  privateWaitMs: 600000,
  cubeMs: 1000,         // "cubeTransactionTime" of the room acknowledgement
  board: null,          // a fixed layout 0..6 for new tables, or random
  undoGems: configuredUndoPrices(), // gem price of each undo a player may make at one table
};

const BOT_NAMES = ['Riya', 'Kabir', 'Meera', 'Arjun', 'Zara', 'Dev', 'Anaya', 'Vihaan'];
const CODE_LETTERS = 'ABCDEFGHJKLMNPQRSTUVWXYZ23456789';
const CODE_FIRST_LETTERS = CODE_LETTERS.replace(/[67]/g, '');
// The app refuses codes of seven characters or fewer before sending them.
const CODE_LENGTH = 8;
// Ended tables whose final snapshot is kept.
const ENDED_KEPT = 200;

const iso = ms => new Date(ms).toISOString();

function createGame({ accounts, log }) {
  let io = null;
  let encode = null;
  let tables = new Map();        // tables that have not ended
  let waiting = new Map();       // "lobby:undo" -> public tables waiting for a second player
  let codes = new Map();         // code -> private table waiting for its friend
  let ended = new Map();         // id -> {snapshot, description, userIds} of the last ENDED_KEPT ended tables
  let settings = { ...DEFAULT_SETTINGS };
  let diceScripts = new Map();   // account id, "bot" or "*" -> queued values

  // ---- transport ---------------------------------------------------------------------------
  // Whatever is sent may tell of an account change (a total, a seat taken, a prize): it is committed first.
  const commit = () => accounts.commit();
  const room = t => `t:${t.id}`;
  const userRoom = id => `u:${id}`;
  const emitRoom = (t, event, json) => { commit(); if (io) io.to(room(t)).emit(event, encode(json)); };
  const emitUser = (id, event, json) => { commit(); if (io) io.to(userRoom(id)).emit(event, encode(json)); };
  const send = (socket, event, json) => { commit(); socket.emit(event, encode(json)); };
  const online = id => !!io && (io.sockets.adapter.rooms.get(userRoom(id))?.size ?? 0) > 0;

  // ---- timers -----------------------------------------------------------------------------
  function later(t, ms, fn) {
    const h = setTimeout(() => {
      t.timers.delete(h);
      try { fn(); commit(); } catch (e) { log(`table timer failed: ${e.message}`); }
    }, Math.max(0, ms));
    t.timers.add(h);
    return h;
  }
  /** Right after the current request, with its changes committed. */
  function soon(fn) {
    setImmediate(() => {
      try { fn(); commit(); } catch (e) { log(`table step failed: ${e.message}`); }
    });
  }
  function cancel(t, h) {
    if (h) { clearTimeout(h); t.timers.delete(h); }
  }
  function clearTimers(t) {
    for (const h of t.timers) clearTimeout(h);
    t.timers.clear();
    t.turnTimer = null;
  }

  // ---- dice -------------------------------------------------------------------------------
  const validDie = v => Number.isInteger(v) && ((v >= 1 && v <= 6) || (v >= 11 && v <= 66 && v % 10 >= 1 && v % 10 <= 6));

  function scriptDice(values, who = '*') {
    if (!Array.isArray(values) || !values.every(validDie)) throw new Error('dice values are 1..6, or 11..66 with both digits 1..6');
    const list = diceScripts.get(who) ?? [];
    list.push(...values);
    diceScripts.set(who, list);
  }

  const randomDie = () => crypto.randomInt(1, 7);

  /** The raw dice value of a turn: the roll, or roll x 10 + undo alternative on Reroll tables. */
  function drawDice(t, p) {
    let v = null;
    for (const key of [p.userId, p.isBot ? 'bot' : null, '*']) {
      const list = key && diceScripts.get(key);
      if (list && list.length) { v = list.shift(); break; }
    }
    if (v === null) v = randomDie();
    if (!t.undo) return v >= 11 ? Math.trunc(v / 10) : v;
    if (v >= 11) return v;
    // The undo alternative differs from the roll, as the app's re-roll does.
    let alt = randomDie();
    while (alt === v) alt = randomDie();
    return v * 10 + alt;
  }

  // ---- players and snapshots --------------------------------------------------------------
  function humanPlayer(r, turnId, theme) {
    return {
      userId: r._id, isBot: false, turnId, theme, eStatus: 'Playing', cell: 0, miss: 0, auto: 0,
      ladders: 0, bites: 0, undos: 0, rank: null, paid: false,
    };
  }

  function botPlayer(turnId) {
    const name = BOT_NAMES[crypto.randomInt(BOT_NAMES.length)];
    return {
      userId: `bot-${crypto.randomBytes(6).toString('hex')}`, isBot: true, turnId, theme: 0,
      eStatus: 'Playing', cell: 0, miss: 0, auto: 0, ladders: 0, bites: 0, undos: 0, rank: null,
      profile: {
        sName: name, sImage: String(crypto.randomInt(0, 28)), sFacebookId: '', cc: 'IN', nLevel: crypto.randomInt(1, 20),
        SMW: crypto.randomInt(0, 200), SML: crypto.randomInt(0, 200), nSNLRatings: crypto.randomInt(0, 500),
        nSNLWinStreak: 0, nSnakeBites: crypto.randomInt(0, 300), nLadderClimbed: crypto.randomInt(0, 300),
        nTotalChips: 50000, nTotalGems: 0,
      },
    };
  }

  function playerEntry(p) {
    const r = p.isBot ? p.profile : accounts.peek(p.userId);
    const e = {
      _userId: p.userId, sName: r.sName, iTurnId: p.turnId, sFacebookId: r.sFacebookId || '',
      sImage: r.sImage, sCountryCode: r.cc || '', nLevel: String(r.nLevel),
      SMW: r.SMW, SML: r.SML, nSNLRatings: r.nSNLRatings, nSNLWinStreak: r.nSNLWinStreak,
      nSnakeBites: r.nSnakeBites, nLadderClimbed: r.nLadderClimbed, nTotalChips: r.nTotalChips,
      eStatus: p.eStatus, aTokens: { L0: p.cell }, iMissTurn: p.miss, bAutoStatus: p.auto,
      nGameLadderClimbed: p.ladders, nGameSnakeBites: p.bites, iUndoCounts: p.undos, nTotalGems: r.nTotalGems,
    };
    if (p.theme) e.theme = p.theme;
    if (p.rank !== null) e.iWonRank = p.rank;
    return e;
  }

  /** The whole state of a table; a turn counts as opening while its player has not acted. */
  function snapshot(t, { newTurn } = {}) {
    return {
      _id: t.id, eStatus: t.status, // The moment the running turn ends: the clients count their rings down to it.
      timestamp: iso(t.turnEndsAt || Date.now()),
      iLobbyId: t.lobbyId, iLobbyChips: t.entry, bUndo: t.undo ? '1' : '0', iTotalPlayer: t.players.length,
      aPlayers: t.players.map(playerEntry), iTurnCounter: t.turnCounter, iCurrentTurnId: t.currentTurnId,
      bNewTurnStart: (newTurn ?? (t.status === 'Running' && t.userAction === '')) ? 1 : 0,
      bUserAction: t.userAction, iDiceValue: t.dice,
    };
  }

  function runningReply(t, p) {
    return {
      ...snapshot(t), status: 200, iTurnId: p.turnId, bUndo: t.undo, iBoardNumber: t.board,
      vPrivateCode: t.code, eRoomMode: t.mode, cubeTransactionTime: settings.cubeMs,
    };
  }

  const broadcast = (t, opts) => emitRoom(t, 'tableInit', snapshot(t, opts));

  // ---- tables -----------------------------------------------------------------------------
  function pickBoard(requested) {
    if (Number.isInteger(requested) && requested >= 0 && requested < LAYOUT_COUNT) return requested;
    if (Number.isInteger(settings.board)) return settings.board;
    return crypto.randomInt(LAYOUT_COUNT);
  }

  function newCode() {
    for (;;) {
      // A code beginning with 6 or 7 names a team-up room: the app counts such a link as a team-up game, so a
      // Snakes & Ladders room never gets one.
      const first = CODE_FIRST_LETTERS[crypto.randomInt(CODE_FIRST_LETTERS.length)];
      const code = first + Array.from({ length: CODE_LENGTH - 1 }, () => CODE_LETTERS[crypto.randomInt(CODE_LETTERS.length)]).join('');
      if (!codes.has(code)) return code;
    }
  }

  const waitKey = (lobbyId, undo) => `${lobbyId}:${undo}`;

  /** A table no longer waits for a player: it leaves the lists that room requests look in. */
  function unlist(t) {
    const list = waiting.get(waitKey(t.lobbyId, t.undo));
    if (list) {
      list.delete(t);
      if (list.size === 0) waiting.delete(waitKey(t.lobbyId, t.undo));
    }
    if (t.code && codes.get(t.code) === t) codes.delete(t.code);
  }

  function createTable({ mode, stake, undo, board, creator, theme }) {
    const t = {
      id: crypto.randomBytes(12).toString('hex'), mode, lobbyId: stake.lobbyId, entry: stake.entry, win: stake.win,
      undo: undo ? 1 : 0, board: pickBoard(board), code: mode === 'Private' ? newCode() : '',
      status: 'Waiting', players: [], turnCounter: 0, currentTurnId: 0, userAction: '', dice: 0,
      turnStartedAt: 0, turnEndsAt: 0, timers: new Set(), turnTimer: null, createdAt: Date.now(),
    };
    tables.set(t.id, t);
    if (mode === 'Public') {
      const key = waitKey(t.lobbyId, t.undo);
      if (!waiting.has(key)) waiting.set(key, new Set());
      waiting.get(key).add(t);
    } else {
      codes.set(t.code, t);
    }
    seat(t, creator, theme);
    return t;
  }

  function seat(t, r, theme) {
    t.players.push(humanPlayer(r, t.players.length + 1, theme));
    r.tableId = t.id;
  }

  const playerOf = (t, userId) => t.players.find(p => p.userId === userId) ?? null;
  const other = (t, p) => t.players.find(q => q !== p);
  const humans = t => t.players.filter(p => !p.isBot);
  const tableOf = r => (r && r.tableId ? tables.get(r.tableId) ?? null : null);

  function joinRoom(socket, t) { socket.join(room(t)); }

  /** Ends a table nobody plays any more: forget it for its players, stop its timers and let it go, but for its final snapshot. */
  function close(t) {
    clearTimers(t);
    unlist(t);
    for (const p of humans(t)) {
      const r = accounts.get(p.userId);
      if (r && r.tableId === t.id) r.tableId = null;
    }
    if (io) io.in(room(t)).socketsLeave(room(t));
    tables.delete(t.id);
    ended.set(t.id, { snapshot: snapshot(t, { newTurn: false }), description: describe(t), userIds: new Set(humans(t).map(p => p.userId)) });
    for (const id of ended.keys()) {
      if (ended.size <= ENDED_KEPT) break;
      ended.delete(id);
    }
  }

  function destroy(t) {
    if (t.status === 'Finished' || t.status === 'Destroyed') return;
    const wasRunning = t.status === 'Running';
    clearTimers(t);
    t.status = 'Destroyed';
    broadcast(t, { newTurn: false });
    if (wasRunning) {
      // A table called off gives the entries back.
      accounts.settle(t.id);
      for (const p of humans(t)) {
        const r = accounts.get(p.userId);
        if (!r || !p.paid) continue;
        r.nTotalChips += t.entry;
        const lastGame = { _tableId: t.id, sSysFlag: 'game_called_off', iWonAmount: 0, iWonRank: 0 };
        if (online(r._id)) {
          emitUser(r._id, 'gameFinished', { aLastGame: JSON.stringify(lastGame), nTotalChips: String(r.nTotalChips), nTotalGems: String(r.nTotalGems) });
        } else {
          r.lastGame = lastGame;
        }
      }
    }
    close(t);
  }

  // ---- room requests ----------------------------------------------------------------------
  const refuse = (status, message) => ({ status, message });

  /** Leaves a table still waiting for its opponent before a new request. */
  function dropWaiting(r) {
    const t = tableOf(r);
    if (!t) return null;
    if (t.status === 'Waiting') { destroy(t); return null; }
    return refuse(412, 'You are already playing a game.');
  }

  function ack(t, p, extra = {}) {
    return {
      status: 200, _tableId: t.id, iTurnId: p.turnId, iBoardNumber: t.board, vPrivateCode: t.code,
      bUndo: t.undo, cubeTransactionTime: settings.cubeMs, nTempChipsLimit: accounts.peek(p.userId).nTempChipsLimit,
      ...extra,
    };
  }

  function publicRoom(socket, r, data) {
    if (r.eStatus === 1) return refuse(423, 'Your account has been blocked.');
    const stake = STAKES[Number.parseInt(data?.iLobbyId, 10) - 1];
    if (!stake) return refuse(500, 'Room not found');
    if (r.nTotalChips < stake.entry) return refuse(400, 'Not enough coins to play in this room!');
    const busy = dropWaiting(r);
    if (busy) return busy;
    const undo = Number(data?.bUndo) === 1 ? 1 : 0;
    const theme = Number.parseInt(data?.theme, 10) || 0;
    const open = [...(waiting.get(waitKey(stake.lobbyId, undo)) ?? [])].find(t => t.status === 'Waiting'
      && t.players.length === 1 && !playerOf(t, r._id));
    if (open) {
      seat(open, r, theme);
      unlist(open);
      const p = playerOf(open, r._id);
      joinRoom(socket, open);
      soon(() => start(open));
      return ack(open, p);
    }
    const t = createTable({ mode: 'Public', stake, undo, creator: r, theme });
    // Kept for the tests: the bot difficulty asked for and the player's country.
    t.botLevel = data?.BT ?? null;
    t.country = data?.sCountryCode ?? '';
    joinRoom(socket, t);
    if (settings.bot) t.botTimer = later(t, settings.botJoinMs, () => botJoins(t));
    soon(() => { if (t.status === 'Waiting') broadcast(t, { newTurn: false }); });
    return ack(t, t.players[0]);
  }

  function privateRoom(socket, r, data) {
    if (r.eStatus === 1) return refuse(423, 'Your account has been blocked.');
    const code = String(data?.vPrivateCode ?? '');
    const undo = Number(data?.bUndo) === 1 ? 1 : 0;
    const theme = Number.parseInt(data?.theme, 10) || 0;
    if (code === 'newTable') {
      const stake = STAKES[Number.parseInt(data?.iLobbyId, 10) - 1];
      if (!stake) return refuse(500, 'Room not found');
      if (r.nTotalChips < stake.entry) return refuse(400, 'Not enough coins to play in this room!');
      const busy = dropWaiting(r);
      if (busy) return busy;
      const board = data?.BN === undefined ? null : Number.parseInt(data.BN, 10);
      const t = createTable({ mode: 'Private', stake, undo, board, creator: r, theme });
      joinRoom(socket, t);
      later(t, settings.privateWaitMs, () => { if (t.status === 'Waiting') destroy(t); });
      soon(() => { if (t.status === 'Waiting') broadcast(t, { newTurn: false }); });
      return ack(t, t.players[0], { iWaitingTimer: settings.privateWaitMs });
    }
    const t = codes.get(code.toUpperCase());
    if (!t || t.status !== 'Waiting') return refuse(500, 'Room not found');
    if (playerOf(t, r._id)) return refuse(412, 'This is your own table. Share the code with a friend.');
    if (r.nTotalChips < t.entry) return refuse(400, 'Not enough coins to play in this room!');
    const busy = dropWaiting(r);
    if (busy) return busy;
    seat(t, r, theme);
    unlist(t);
    joinRoom(socket, t);
    soon(() => start(t));
    return ack(t, playerOf(t, r._id), { iWaitingTimer: Math.max(0, t.createdAt + settings.privateWaitMs - Date.now()) });
  }

  function botJoins(t) {
    if (t.status !== 'Waiting' || t.players.length !== 1) return;
    t.players.push(botPlayer(2));
    unlist(t);
    start(t);
  }

  // ---- play -------------------------------------------------------------------------------
  function start(t) {
    if (t.status !== 'Waiting' || t.players.length !== 2) return;
    cancel(t, t.botTimer);
    clearTimers(t);
    unlist(t);
    // The entries leave the players' coins and are kept as the table's stakes in one commit.
    for (const p of humans(t)) {
      accounts.get(p.userId).nTotalChips -= t.entry;
      accounts.stake(t.id, p.userId, t.entry);
      p.paid = true;
    }
    t.status = 'Running';
    openTurn(t, t.players[0], settings.startGraceMs);
  }

  function openTurn(t, p, extraMs = 0) {
    t.turnCounter += 1;
    t.currentTurnId = p.turnId;
    t.userAction = '';
    t.dice = drawDice(t, p);
    t.turnStartedAt = Date.now();
    t.turnEndsAt = t.turnStartedAt + settings.turnMs + extraMs;
    broadcast(t, { newTurn: true });
    t.turnTimer = later(t, settings.turnMs + extraMs, () => missed(t, p, t.turnCounter));
    if (p.isBot || p.auto) {
      const counter = t.turnCounter;
      later(t, settings.botThrowMs + extraMs, () => throwDice(t, p, counter, {}));
    }
  }

  function missed(t, p, counter) {
    if (t.status !== 'Running' || t.turnCounter !== counter || t.userAction !== '') return;
    p.miss += 1;
    if (p.miss >= settings.missLimit && !p.auto) {
      p.auto = 1;
      throwDice(t, p, counter, {});
      return;
    }
    openTurn(t, other(t, p));
  }

  /** A throw of the current player; anything stale or out of turn is dropped. */
  function throwDice(t, p, counter, { undoAction }) {
    if (t.status !== 'Running' || t.currentTurnId !== p.turnId || t.userAction !== '' || t.turnCounter !== counter) return false;
    cancel(t, t.turnTimer);
    t.turnTimer = null;
    let roll = t.dice;
    if (t.undo) {
      roll = Math.trunc(t.dice / 10);
      if (undoAction) {
        // An undo is paid in gems; one beyond the table's allowance or the player's gems is not taken.
        const price = settings.undoGems[p.undos];
        const account = p.isBot ? null : accounts.get(p.userId);
        if (price === undefined || !account || account.nTotalGems < price) {
          log(`undo refused: ${p.userId} used ${p.undos} of ${settings.undoGems.length}`);
        } else {
          account.nTotalGems -= price;
          p.undos += 1;
          roll = t.dice % 10;
        }
      }
    }
    t.userAction = '1';
    emitRoom(t, 'throwDiceSNL', { _id: t.id, iTurnCounter: t.turnCounter, iCurrentTurnId: p.turnId, iDiceValue: roll });
    const m = move(t.board, p.cell, roll);
    p.cell = m.cell;
    if (m.ladder) p.ladders += 1;
    if (m.snake) p.bites += 1;
    later(t, settings.moveDelayMs, () => {
      if (t.status !== 'Running') return;
      if (p.cell === 100) finish(t, p, null);
      else openTurn(t, other(t, p));
    });
    return true;
  }

  // ---- the end ----------------------------------------------------------------------------
  function rating(p, t, won) {
    const L = p.ladders, B = p.bites, P = 2;
    if (won) {
      if (p.cell === 100) return Math.max(L - B + 8, P);
      return t.mode === 'Public' ? Math.max(P + L - B, P) : 0;
    }
    if (p.eStatus === 'Lost' || p.eStatus === 'AutoExit') return Math.min(L - B - 8, 0);
    return -B - 8;
  }

  /** Settles the table: winner's prize, statistics, "Finished" snapshot and "gameFinished". */
  function finish(t, winner, leaver) {
    clearTimers(t);
    const loser = other(t, winner);
    winner.eStatus = 'Won';
    winner.rank = 1;
    loser.eStatus = leaver === loser ? 'Exit' : 'Lost';
    loser.rank = 2;
    t.status = 'Finished';
    t.userAction = '1';
    // The prize and the stakes' end are one commit: a finished table is never given back.
    accounts.settle(t.id);

    const levelled = [];
    for (const p of humans(t)) {
      const r = accounts.get(p.userId);
      const won = p === winner;
      if (won) { r.nTotalChips += t.win; r.SMW += 1; r.nSNLWinStreak += 1; } else { r.SML += 1; r.nSNLWinStreak = 0; }
      r.nLadderClimbed += p.ladders;
      r.nSnakeBites += p.bites;
      r.nSNLRatings = Math.max(0, r.nSNLRatings + rating(p, t, won));
      const level = r.nLevel;
      if (t.mode === 'Public' && (won || p.eStatus === 'Lost')) accounts.addXp(r, (won ? 1 + t.lobbyId : t.lobbyId) * 15);
      if (r.nLevel !== level) levelled.push(r);
    }
    // A level reached at the table is announced at once to a player still connected (kind 6), once the
    // whole table is settled (an announcement commits what came before it).
    for (const r of levelled) if (online(r._id)) emitUser(r._id, 'notifyQueue', r.notifyQueue);

    broadcast(t, { newTurn: false });
    for (const p of humans(t)) {
      if (p === leaver) continue;
      const r = accounts.get(p.userId);
      const won = p === winner;
      const lastGame = { _tableId: t.id, sSysFlag: won ? 'won_game' : 'lost_game', iWonAmount: won ? t.win : 0, iWonRank: p.rank };
      if (online(r._id)) {
        // The app adds "iWonAmount" to the total it is given, so the total goes without the prize.
        emitUser(r._id, 'gameFinished', {
          aLastGame: JSON.stringify(lastGame), nTotalChips: String(r.nTotalChips - lastGame.iWonAmount), nTotalGems: String(r.nTotalGems),
        });
      } else {
        r.lastGame = lastGame;
      }
    }
    close(t);
  }

  /** "leave": before an opponent came the table is destroyed, during play the opponent wins. */
  function leave(socket, r, tableId) {
    const t = tables.get(tableId) ?? tableOf(r);
    const p = t && playerOf(t, r._id);
    if (!p) return;
    socket.leave(room(t));
    if (io) io.in(userRoom(r._id)).socketsLeave(room(t));
    if (t.status === 'Waiting') {
      clearTimers(t);
      t.status = 'Destroyed';
      send(socket, 'tableInit', snapshot(t, { newTurn: false }));
      close(t);
    } else if (t.status === 'Running') {
      finish(t, other(t, p), p);
    }
  }

  function leaveRoom(socket, tableId) {
    const t = tables.get(tableId);
    if (t) socket.leave(room(t));
  }

  /** The final snapshot of an ended table the player sat at, while it is kept. */
  function endedSnapshot(r, tableId) {
    const e = ended.get(tableId);
    return e && e.userIds.has(r._id) ? e.snapshot : null;
  }

  /** "assignSocket" and "tableInit": back in the room, no longer disconnected. */
  function rejoin(socket, r, tableId) {
    const t = tables.get(tableId);
    const p = t && playerOf(t, r._id);
    if (!p) return null;
    joinRoom(socket, t);
    if (p.eStatus === 'Disconnected' && t.status === 'Running') {
      p.eStatus = 'Playing';
      // The others see the player back; the player's own socket asks for its snapshot.
      commit();
      socket.to(room(t)).emit('tableInit', encode(snapshot(t, { newTurn: false })));
    }
    return t;
  }

  /** "assignSocket": back in the room; a running table's state goes to the player at once. */
  function assign(socket, r, tableId) {
    const t = rejoin(socket, r, tableId);
    if (t && t.status === 'Running') send(socket, 'tableInit', snapshot(t));
  }

  /** "tableInit": the table's state; an ended table answers its final snapshot. */
  function tableInit(socket, r, tableId) {
    const t = rejoin(socket, r, tableId);
    const final = t ? null : endedSnapshot(r, tableId);
    if (t) send(socket, 'tableInit', snapshot(t));
    else if (final) send(socket, 'tableInit', final);
  }

  function trigger(socket, r, tableId) {
    const t = tables.get(tableId);
    const final = t ? null : endedSnapshot(r, tableId);
    if (t && playerOf(t, r._id)) send(socket, 'tableInit', snapshot(t));
    else if (final) send(socket, 'tableInit', final);
  }

  function humanThrow(r, data) {
    const t = tables.get(String(data?._tableId ?? ''));
    const p = t && playerOf(t, r._id);
    if (!p) return;
    throwDice(t, p, Number.parseInt(data?.iTurnCounter, 10), { undoAction: String(data?.bUndoAction ?? '') === '1' });
  }

  function checkRunning(socket, r, data) {
    const t = tables.get(String(data?._tableId ?? '')) ?? tableOf(r);
    const p = t && playerOf(t, r._id);
    if (!p || t.status !== 'Running' || p.eStatus === 'Exit') return { status: 404, message: 'No running game' };
    return runningReply(t, p);
  }

  /** Relays a chat or gift to the table; a sender turn id other than the player's own is not relayed (returns why). */
  function chat(r, event, data) {
    const t = tableOf(r);
    const p = t && playerOf(t, r._id);
    if (!p) return null;
    if (String(data?.a ?? '') !== String(p.turnId)) return `"a" is not the sender's turn id ${p.turnId}`;
    emitRoom(t, event, { a: String(p.turnId), b: data?.b ?? '' });
    return null;
  }

  function connected(socket, r) {
    socket.join(userRoom(r._id));
    const t = tableOf(r);
    // A player coming back to a running table is told about it and answers with "assignSocket".
    if (t && t.status === 'Running') send(socket, 'userData', { _tableId: t.id });
    // A table called off while the player was away (a server restart among them) is told at once, with
    // the totals that hold the returned entry; the app shows its notice and clears it ("/player/clearLastGame").
    else if (r.lastGame && r.lastGame.sSysFlag === 'game_called_off') {
      send(socket, 'userData', { aLastGame: JSON.stringify(r.lastGame), nTotalChips: r.nTotalChips, nTotalGems: r.nTotalGems });
    }
  }

  function disconnected(socket, r) {
    if (online(r._id)) return;
    const t = tableOf(r);
    const p = t && playerOf(t, r._id);
    if (p && t.status === 'Running' && p.eStatus === 'Playing') {
      p.eStatus = 'Disconnected';
      emitRoom(t, 'tableInit', snapshot(t, { newTurn: false }));
    }
  }

  function counts() {
    const gs = { SNL_Public: 0, SNL_Private: 0 };
    for (let n = 1; n <= STAKES.length; n++) gs[`SNL_lobby_${n}`] = 0;
    for (const t of tables.values()) {
      if (t.status !== 'Waiting' && t.status !== 'Running') continue;
      const n = humans(t).length;
      gs[t.mode === 'Public' ? 'SNL_Public' : 'SNL_Private'] += n;
      if (t.mode === 'Public') gs[`SNL_lobby_${t.lobbyId}`] += n;
    }
    return gs;
  }

  function configure(values = {}) {
    for (const [k, v] of Object.entries(values)) {
      if (!(k in DEFAULT_SETTINGS)) throw new Error(`unknown game setting '${k}'`);
      if (k === 'bot') settings.bot = !!v;
      else if (k === 'board') {
        if (v !== null && !(Number.isInteger(v) && v >= 0 && v < LAYOUT_COUNT)) throw new Error('board is 0..6 or null');
        settings.board = v;
      } else if (k === 'undoGems') {
        if (!Array.isArray(v) || !v.every(n => Number.isInteger(n) && n >= 0)) throw new Error('undoGems is a list of whole numbers >= 0');
        settings.undoGems = [...v];
      } else {
        if (!Number.isInteger(v) || v < 0) throw new Error(`${k} must be a whole number >= 0`);
        settings[k] = v;
      }
    }
    return { ...settings };
  }

  function describe(t) {
    return { ...snapshot(t), mode: t.mode, code: t.code, board: t.board, botLevel: t.botLevel ?? null, country: t.country ?? '', createdAt: t.createdAt };
  }

  function stop() {
    for (const t of tables.values()) clearTimers(t);
  }

  /** Every table not ended, and the last ended ones, oldest first, as the control API lists them. */
  function list() {
    const open = [...tables.values()];
    const all = [...[...ended.values()].map(e => e.description), ...open.map(describe)];
    return all.sort((a, b) => a.createdAt - b.createdAt).map(({ createdAt, ...d }) => d);
  }

  return {
    attach(transport) { io = transport.io; encode = transport.encode; },
    // Other areas (invitations) push to a player's sockets and ask who is online.
    emitUser, online,
    publicRoom, privateRoom, leave, leaveRoom, rejoin, assign, tableInit, trigger, humanThrow, checkRunning, chat,
    connected, disconnected, counts, configure, scriptDice, emitUser,
    destroy: id => { const t = tables.get(id); if (!t) return ended.has(id); destroy(t); return true; },
    tables: list,
    // How many tables the server holds: those not ended, and the final snapshots kept.
    sizes: () => ({ open: tables.size, ended: ended.size }),
    settings: () => ({ ...settings }),
    stakes: STAKES,
    stop,
    reset() {
      stop();
      tables = new Map();
      waiting = new Map();
      codes = new Map();
      ended = new Map();
      settings = { ...DEFAULT_SETTINGS };
      diceScripts = new Map();
    },
  };
}

module.exports = { createGame, STAKES, DEFAULT_SETTINGS };
