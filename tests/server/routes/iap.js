'use strict';
// POST /iap/receipt (a route of ours, the app's only way to be paid for a pack): data = enc {"receipt", "productId"}.
// The receipt must be one the stand-in store signed for that product; its order is credited once, to the
// account that reports it first, by the product's kind in the catalogue the configuration serves.
// 200: the totals and values the pack changed, with what this reply's credit added ("nChipsCredited",
// "nGemsCredited"; "bCredited" 0 and nothing added when the order was credited before);
// 422: not a receipt of the store for that product; 409: the order was credited to another account.
const fs = require('fs');
const path = require('path');

const CATALOGUE = path.resolve(__dirname, '..', '..', '..', 'assets', 'GameData', 'StaticGameDataJSON.json');

// Main and chips-offer lists: [productType, itemCategory, rewardType, purchaseReward, secondryReward, ...];
// all-in-one and carousel lists: [productType, itemCategory, purchaseReward, secondryReward, thirdReward, fourthReward, ...].
function unpack(p, mainForm) {
  const d = Array.isArray(p.data) ? p.data : [];
  return mainForm
    ? { productId: p.productId, category: d[1], rewardType: d[2], first: d[3] ?? 0, second: d[4] ?? 0, themes: p.themes || [] }
    : { productId: p.productId, category: d[1], rewardType: p.rewardType ?? 0, first: d[2] ?? 0, second: d[3] ?? 0, themes: p.themes || [] };
}

let catalogue = null;
function findProduct(productId) {
  if (!catalogue) {
    const s = JSON.parse(fs.readFileSync(CATALOGUE, 'utf8')).store || {};
    catalogue = [
      ...(s.liveStoreInventory?.liveInventory || []).map(p => unpack(p, true)),
      ...(s.chipsOffer?.liveInventoryOffer || []).map(p => unpack(p, true)),
      ...(s.allInOneOffer?.liveAllInOneOffer || []).map(p => unpack(p, false)),
      ...(s.iapOfferPopup?.products || []).map(p => unpack(p, false)),
    ];
  }
  return catalogue.find(p => p.productId === productId) || null;
}

function packPosition(p) {
  return catalogue.filter(c => c.category === p.category).findIndex(c => c.productId === p.productId) + 1;
}

const Category = { DIAMOND: 0, GOLD: 1, BUDDIES_SLOT: 2, REMOVE_ADD: 3, SPINPACK: 4, STARTER_PACK: 10, PRE_STATER_PACK: 12, ALLINONE: 14, PAIDSPINCOINS: 16, PAIDSPINGEMS: 17, OFFER_POPUP: 18, REWARD_COINS_IAP: 11, REWARD_GEMS_IAP: 15 };
const Reward = { CHIPS: 1, GEMS: 2, COMBO: 3 };

function byRewardType(r, p) {
  if (p.rewardType === Reward.CHIPS) r.nTotalChips += p.first;
  else if (p.rewardType === Reward.GEMS) r.nTotalGems += p.first;
  else if (p.rewardType === Reward.COMBO) { r.nTotalGems += p.first; r.nTotalChips += p.second; }
}

function credit(r, p) {
  switch (p.category) {
    case Category.DIAMOND: r.nTotalGems += p.first; break;
    case Category.GOLD: r.nTotalChips += p.first; break;
    case Category.BUDDIES_SLOT: r.iMaxBuddyCount += p.first; r.aBuddyPackages.push(p.productId); break;
    case Category.REMOVE_ADD: r.eNoAds = 1; break;
    case Category.SPINPACK: r.eSpinPack = 1; break;
    // A starter pack's card shows its first reward as coins and its second as gems, whatever its reward type.
    case Category.STARTER_PACK: r.eNoAds = 1; r.nTotalChips += p.first; r.nTotalGems += p.second; break;
    // A pre-starter pack is coins first, then gems, whatever its reward type says; it moves the sequence on.
    case Category.PRE_STATER_PACK: r.nIAPLevel += 1; r.nTotalChips += p.first; r.nTotalGems += p.second; break;
    case Category.ALLINONE: r.nIAPSpecialLevel += 1; r.nTotalChips += p.first; r.nTotalGems += p.second; break;
    case Category.OFFER_POPUP: r.nTotalChips += p.first; r.nTotalGems += p.second; break;
    // A paid spin pack makes one spin of its own wheel pending, each pack bought one more spin.
    case Category.PAIDSPINCOINS: require('./spin').addPaidSpin(r, 'nChipsSpin', packPosition(p)); break;
    case Category.PAIDSPINGEMS: require('./spin').addPaidSpin(r, 'nGemsSpin', packPosition(p)); break;
    // The free rewards deal's pack: its pack row is collected.
    case Category.REWARD_COINS_IAP: byRewardType(r, p); require('./freerewards').deals.collectPack(r, 'coins'); break;
    case Category.REWARD_GEMS_IAP: byRewardType(r, p); require('./freerewards').deals.collectPack(r, 'gems'); break;
    default: byRewardType(r, p);
  }
  for (const t of p.themes) if (Number.isInteger(t) && !r.aThemes.includes(t)) r.aThemes.push(t);
  r.nPrime = 1;
}

function dealLevels(p, r) {
  const { deals } = require('./freerewards');
  if (p.category === Category.REWARD_COINS_IAP) return deals.levelReply(r, 'coins');
  if (p.category === Category.REWARD_GEMS_IAP) return deals.levelReply(r, 'gems');
  return {};
}

module.exports = [
  // PUT /iap/adslevel: data = enc {"nIAPAdsLevel": "N"} (decimal text), the stage of the local-game no-ads offer.
  // The stage only rises; the login reply returns it. 400 for anything but a small decimal text.
  {
    method: 'PUT', path: '/iap/adslevel',
    handle: ({ params, account }) => {
      if (!account) return { status: 401 };
      const text = params?.nIAPAdsLevel;
      if (typeof text !== 'string' || !/^\d{1,2}$/.test(text)) return { status: 400, json: {} };
      account.nIAPAdsLevel = Math.max(account.nIAPAdsLevel ?? 0, Number(text));
      return { status: 200, json: { nIAPAdsLevel: String(account.nIAPAdsLevel) } };
    },
  },
  {
    method: 'POST', path: '/iap/receipt',
    handle: ({ state, params, account }) => {
      if (!account) return { status: 401 };
      const refuse = (status, type, message) => {
        state.refuse({ via: 'rest', path: '/iap/receipt', type, message, accountId: account._id });
        return { status, json: { error: type } };
      };
      const receipt = state.store.verifyReceipt(params?.receipt);
      if (!receipt) return refuse(422, 'bad_receipt', 'not a receipt of the store');
      if (receipt.productId !== params.productId) return refuse(422, 'bad_receipt', 'the receipt is for another product');
      const product = findProduct(receipt.productId);
      if (!product) return refuse(422, 'bad_receipt', 'no such product in the catalogue');
      const owner = state.accounts.all().find(a => a.iapOrders.includes(receipt.orderId));
      if (owner && owner !== account) return refuse(409, 'credited_elsewhere', 'the order was credited to another account');
      const first = !owner;
      const before = { chips: account.nTotalChips, gems: account.nTotalGems };
      if (first) {
        credit(account, product);
        account.iapOrders.push(receipt.orderId);
      }
      state.store.finish(receipt.orderId);
      return {
        status: 200,
        json: {
          ...state.accounts.purchaseState(account), ...dealLevels(product, account), sOrderId: receipt.orderId, sProductId: receipt.productId, bCredited: first ? 1 : 0,
          nChipsCredited: account.nTotalChips - before.chips, nGemsCredited: account.nTotalGems - before.gems,
        },
      };
    },
  },
];
