'use strict';
// Buddies and reports between the signed-in players: requests, accepts and removals by relation id,
// with the socket events the other side gets ("newBuddyRequest", "buddyRequestAccepted",
// "buddyRemoved", and "buddyOnline" when a buddy's socket connects; a removal while the other side is
// away waits in its notify queue); the reports received, by culprit.
const crypto = require('crypto');

function createSocial({ accounts, game }) {
  let relations = new Map(); // relation id -> {id, sender, receiver, status: 0 waiting | 1 buddies}
  let reports = [];          // {from, culprit, reason, at}

  const between = (a, b) => [...relations.values()].find(r =>
    (r.sender === a && r.receiver === b) || (r.sender === b && r.receiver === a)) ?? null;
  const count = id => [...relations.values()].filter(r => r.status === 1 && (r.sender === id || r.receiver === id)).length;

  return {
    request(from, receiverId) {
      const to = accounts.get(receiverId);
      if (!to || to._id === from._id) return { status: 400, json: { message: 'no such player' } };
      let rel = between(from._id, to._id);
      if (!rel) {
        rel = { id: crypto.randomBytes(12).toString('hex'), sender: from._id, receiver: to._id, status: 0 };
        relations.set(rel.id, rel);
      }
      if (rel.status === 0) game.emitUser(to._id, 'newBuddyRequest', { _id: rel.id, _b: from._id, n: from.sName, i: from.sImage });
      return { status: 200, json: { _id: rel.id, _s: rel.sender, _r: rel.receiver, s: String(rel.status), nTotalBuddies: count(from._id) } };
    },
    accept(by, relationId) {
      const rel = relations.get(relationId);
      if (!rel || rel.receiver !== by._id) return { status: 400, json: { message: 'no such request' } };
      rel.status = 1;
      game.emitUser(rel.sender, 'buddyRequestAccepted', { _userId: by._id, buddyName: by.sName });
      return { status: 200, json: { _id: rel.id, _s: rel.sender, _r: rel.receiver, _b: rel.sender, s: '1', nTotalBuddies: count(by._id) } };
    },
    /** Ends a relation named by its id or, from the opponent card, by the other player's user id. */
    decline(by, relationId) {
      const rel = relations.get(relationId) ?? (relationId ? between(by._id, relationId) : null);
      if (!rel || (rel.sender !== by._id && rel.receiver !== by._id)) return { status: 200, json: {} };
      relations.delete(rel.id);
      const other = rel.sender === by._id ? rel.receiver : rel.sender;
      if (rel.status === 1) {
        // A player away hears of it at its next profile, through the notify queue (kind 4).
        if (game.online(other)) game.emitUser(other, 'buddyRemoved', { _buddyId: by._id });
        else accounts.get(other)?.notifyQueue.push({ sSysFlag: 4, _buddyId: by._id });
      }
      return { status: 200, json: { nTotalBuddies: count(by._id) } };
    },
    /** A page of the player's buddy list: buddies and the requests it sent (eStatus 0); stage 1 only the buddies online now. */
    list(of, stage, page, limit) {
      const rows = [...relations.values()]
        .filter(r => r.status === 1 ? (r.sender === of._id || r.receiver === of._id) : r.sender === of._id)
        .map(r => ({ rel: r, other: accounts.get(r.sender === of._id ? r.receiver : r.sender) }))
        .filter(x => x.other && (stage !== 1 || (x.rel.status === 1 && game.online(x.other._id))));
      return rows.slice((page - 1) * limit, page * limit).map(({ rel, other }) => ({
        _id: rel.id, _buddyId: other._id, sName: other.sName ?? '', sImage: String(other.sImage ?? '0'),
        nPlayingCount: 0, eOnlineStatus: game.online(other._id) ? 1 : 0, eStatus: rel.status,
      }));
    },
    /** The requests other players sent to this one that wait for an answer. */
    pending(of) {
      return [...relations.values()].filter(r => r.status === 0 && r.receiver === of._id).flatMap(r => {
        const from = accounts.get(r.sender);
        return from ? [{ _id: r.id, _buddyId: from._id, sName: from.sName ?? '', sImage: String(from.sImage ?? '0'),
          nPlayingCount: 0, eOnlineStatus: game.online(from._id) ? 1 : 0, eStatus: 0 }] : [];
      });
    },
    count,
    /** Test seeding: two existing players become buddies. */
    relate(a, b) {
      const rel = between(a._id, b._id) ?? { id: crypto.randomBytes(12).toString('hex'), sender: a._id, receiver: b._id, status: 1 };
      rel.status = 1;
      relations.set(rel.id, rel);
      return { _id: rel.id };
    },
    /**
     * Test seeding: n new guest accounts named after names (or "Buddy i"), each a buddy of the player
     * (as 'buddy') or with a request to it waiting (as 'request'); answers their ids.
     */
    seed(of, n, as, names = [], images = []) {
      const ids = [];
      for (let i = 0; i < n; i++) {
        const other = accounts.login('guest', 'seed-' + crypto.randomBytes(8).toString('hex'),
          { sName: names[i] ?? `Buddy ${i + 1}`, sImage: String(images[i] ?? ((i % 20) + 1)) }).record;
        const rel = { id: crypto.randomBytes(12).toString('hex'), sender: other._id, receiver: of._id, status: as === 'request' ? 0 : 1 };
        relations.set(rel.id, rel);
        ids.push(other._id);
      }
      return { ids };
    },
    /** A player's socket came up: every buddy online hears of it. */
    connected(r) {
      for (const rel of relations.values()) {
        if (rel.status !== 1) continue;
        const other = rel.sender === r._id ? rel.receiver : rel.receiver === r._id ? rel.sender : null;
        if (other) game.emitUser(other, 'buddyOnline', { _buddyId: r._id, sName: r.sName, sImage: r.sImage });
      }
    },
    report(from, culprit, reason) {
      if (typeof culprit !== 'string' || !culprit || typeof reason !== 'string' || !/^[0-9]+(,[0-9]+)*$/.test(reason)) {
        return { status: 400, json: { message: 'bad report' } };
      }
      reports.push({ from: from._id, culprit, reason, at: new Date().toISOString() });
      return { status: 200, json: {} };
    },
    relations: () => [...relations.values()],
    reports: () => [...reports],
    reset() { relations = new Map(); reports = []; },
  };
}

module.exports = { createSocial };
