'use strict';
// The payload cipher: "k" + "v" + Base64(AES-CBC-PKCS7(UTF-8(text + spaces))). Padding counts UTF-16
// units (a JS string's length), 16 when the length is already a multiple of 16.
const crypto = require('crypto');

/**
 * Takes the key as a Buffer, so the length counts bytes. createCipher also runs it over the whole
 * key table just for its throw, so a bad key fails at creation.
 */
function algorithm(key) {
  switch (key.length) {
    case 16: return 'aes-128-cbc';
    case 24: return 'aes-192-cbc';
    case 32: return 'aes-256-cbc';
    default: throw new Error('key length AES does not take');
  }
}

function createCipher(keys, ivs) {
  // Ten is the ceiling because a message names each entry with a single decimal digit.
  if (!keys.length || keys.length > 10 || !ivs.length || ivs.length > 10) throw new Error('cipher tables must hold 1 to 10 entries');
  const keyBytes = keys.map(k => Buffer.from(k, 'utf8'));
  const ivBytes = ivs.map(v => Buffer.from(v, 'utf8'));
  keyBytes.forEach(algorithm);
  if (ivBytes.some(v => v.length !== 16)) throw new Error('IVs must be 16 bytes');

  const trimSpaces = t => t.replace(/^ +| +$/g, '');

  function aesEncrypt(text, k, v) {
    // 5 units get 11 spaces and 16 get 16 more. Non-ASCII text can still miss a block boundary in
    // bytes; the cipher's own PKCS7 padding covers that.
    const padded = text + ' '.repeat(16 - (text.length % 16));
    const c = crypto.createCipheriv(algorithm(keyBytes[k]), keyBytes[k], ivBytes[v]);
    return Buffer.concat([c.update(Buffer.from(padded, 'utf8')), c.final()]).toString('base64');
  }

  function aesDecrypt(base64, k, v) {
    // Checked first because Buffer.from skips characters outside the alphabet instead of failing.
    if (!/^[A-Za-z0-9+/]+={0,2}$/.test(base64) || base64.length % 4 !== 0) throw new Error('not Base64');
    const d = crypto.createDecipheriv(algorithm(keyBytes[k]), keyBytes[k], ivBytes[v]);
    const plain = Buffer.concat([d.update(Buffer.from(base64, 'base64')), d.final()]);
    // With fatal set, bytes that are not UTF-8 throw instead of turning into replacement
    // characters.
    return new TextDecoder('utf-8', { fatal: true }).decode(plain);
  }

  /** Encrypts with random entries, or the given ones. */
  function encrypt(text, k = crypto.randomInt(keyBytes.length), v = crypto.randomInt(ivBytes.length)) {
    return `${k}${v}${aesEncrypt(trimSpaces(text), k, v)}`;
  }

  /** The plain text with its padding spaces; throws on anything unreadable. */
  function decrypt(message, usePrefix = true) {
    let t = trimSpaces(String(message).replace(/^"+|"+$/g, ''));
    let k = 0, v = 0;
    if (usePrefix) {
      if (!/^[0-9][0-9]./.test(t)) throw new Error('no key and IV digits');
      // The character code of "0" is 48, so a message starting "37" selects key 3 and IV 7.
      k = t.charCodeAt(0) - 48; v = t.charCodeAt(1) - 48;
      if (k >= keyBytes.length || v >= ivBytes.length) throw new Error('key or IV index out of range');
      t = t.slice(2);
    }
    // Without a prefix the whole text is the ciphertext, and entry 0 of both tables applies.
    return aesDecrypt(t, k, v);
  }

  return { encrypt, decrypt, keyCount: keyBytes.length, ivCount: ivBytes.length };
}

function fromSettings(settings) {
  return createCipher(settings.requireArray('Payload:Keys'), settings.requireArray('Payload:Ivs'));
}

module.exports = { createCipher, fromSettings };
