// Writes src/Kelvora.Engine/Almanac/Data/almanac-tables.json, the tables of the almanac of 协纪辨方书 as the
// calendar library lunar-javascript (MIT, 6tail; LICENSE-lunar-javascript beside this file) carries them:
//   - by the branch of the solar month and the day's stem-branch: the day's 宜 and 忌, its 吉神宜趋 and 凶煞宜忌;
//   - 彭祖百忌 of the ten stems and the twelve branches, 胎神占方 of the sixty days, the 72 pentads, and the
//     trigrams of 喜神, 财神, 阳贵神 and 阴贵神 by the day's stem;
//   - every text in Traditional characters as well (opencc-js, Simplified to Traditional in Taiwan's forms), and
//     the pinyin of the spirits' names (pinyin-pro) for the app's English screens.
// Run it at generate time only:
//   cd tools/almanac && npm ci && node generate.mjs ../../src/Kelvora.Engine/Almanac/Data/almanac-tables.json [KEYS.tsv]
// KEYS.tsv, if given, lists every term and spirit with its Traditional form and pinyin: the "cal_" keys of the
// language files are made from it.
import fs from 'node:fs';
import { createRequire } from 'node:module';
import * as OpenCC from 'opencc-js';
import { pinyin } from 'pinyin-pro';

const require = createRequire(import.meta.url);
const { LunarUtil, I18n } = require('lunar-javascript');
I18n.setLanguage('chs');
const [out, keys] = process.argv.slice(2);
if (!out) { console.error('usage: node generate.mjs <almanac-tables.json> [KEYS.tsv]'); process.exit(2); }

const JIA_ZI = LunarUtil.JIA_ZI;
const BRANCHES = '子丑寅卯辰巳午未申酉戌亥';
// The library's own markers of an empty list; the engine words empty lists itself (宜 诸事不宜, 忌 无).
const NOTHING = '无';
const NOTHING_GOOD = '诸事不宜';
// 四离 is the day before 春分, 夏至, 秋分 and 冬至: the engine finds it from the solar terms, not from this table.
const TERM_SPIRITS = new Set(['四离', '四绝']);

const msg = s => s.replace(/\{([^}]+)\}/g, (_, key) => I18n.getMessage(key));
const list = l => l.map(msg).filter(t => t !== NOTHING);

const days = [];
for (let branch = 0; branch < 12; branch++) {
  // Any month of that branch: the library lists the five stems of a branch alike.
  const month = JIA_ZI.find((_, i) => i % 12 === branch);
  const row = [];
  for (let d = 0; d < 60; d++) {
    let yi = list(LunarUtil.getDayYi(month, JIA_ZI[d]));
    const ji = list(LunarUtil.getDayJi(month, JIA_ZI[d]));
    // Three entries carry 诸事不宜 among the terms advised, where it says nothing: it is left out there.
    if (yi.length > 1) yi = yi.filter(t => t !== NOTHING_GOOD);
    if (yi.length === 1 && yi[0] === NOTHING_GOOD) yi = [];
    const jishen = list(LunarUtil.getDayJiShen(branch, JIA_ZI[d]));
    const xiongsha = list(LunarUtil.getDayXiongSha(branch, JIA_ZI[d])).filter(s => !TERM_SPIRITS.has(s));
    row.push([yi, ji, jishen, xiongsha].map(l => l.join(' ')).join('|'));
  }
  days.push(row);
}

// 壬不汲水: the library prints 泱 for 汲.
const pengzuStems = LunarUtil.PENGZU_GAN.slice(1).map(msg).map(s => s.replace('泱水', '汲水'));
const pengzuBranches = LunarUtil.PENGZU_ZHI.slice(1).map(msg);
const fetus = LunarUtil.POSITION_TAI_DAY.map(msg);
// The library counts the pentads from 冬至; the engine numbers the terms from 立春 (0) to 大寒 (23).
const fromWinterSolstice = LunarUtil.WU_HOU.map(msg);
const pentads = Array.from({ length: 72 }, (_, i) => fromWinterSolstice[(i + 9) % 72]);
// The first pentad of 小寒, 雁北乡 in the library, as the almanacs print it.
pentads[22 * 3] = '鸿雁北乡';
const byStem = table => table.slice(1).map(msg);
const directions = {
  xi: byStem(LunarUtil.POSITION_XI),
  cai: byStem(LunarUtil.POSITION_CAI),
  yanggui: byStem(LunarUtil.POSITION_YANG_GUI),
  yingui: byStem(LunarUtil.POSITION_YIN_GUI),
};
const sha = Array.from(BRANCHES, b => LunarUtil.SHA[b]);

const texts = new Set();
const terms = new Set();
const spirits = new Set();
for (const row of days) for (const entry of row) {
  const [yi, ji, jishen, xiongsha] = entry.split('|').map(s => (s ? s.split(' ') : []));
  [...yi, ...ji].forEach(t => terms.add(t));
  [...jishen, ...xiongsha].forEach(t => spirits.add(t));
}
[NOTHING, NOTHING_GOOD].forEach(t => terms.add(t));
TERM_SPIRITS.forEach(s => spirits.add(s));
[...terms, ...spirits, ...pengzuStems, ...pengzuBranches, ...fetus, ...pentads, ...sha,
  ...Object.values(directions).flat()].forEach(t => texts.add(t));

const toTraditional = OpenCC.Converter({ from: 'cn', to: 'tw' });
// Where the converter picks another character than the almanacs print: 丑不冠带, 占门碓 (胎神占方), 征鸟厉疾,
// 蛰虫咸俯, and 衝 throughout the names of the spirits.
const TRADITIONAL_FIXES = { '醜': '丑', '佔': '占', '徵': '征', '鹹': '咸', '沖': '衝' };
const traditional = {};
for (const t of [...texts].sort()) {
  let tw = toTraditional(t);
  for (const [from, to] of Object.entries(TRADITIONAL_FIXES)) tw = tw.replaceAll(from, to);
  traditional[t] = tw;
}

// Readings the converter gets wrong in these names: 重日 and 三丧 as in 重复 and 丧事, 相 as in 宰相, 岁薄 bó.
const PINYIN_FIXES = { '重日': 'chóng rì', '三丧': 'sān sāng', '相日': 'xiàng rì', '四相': 'sì xiàng', '岁薄': 'suì bó' };
const spiritPinyin = {};
for (const s of [...spirits].sort()) spiritPinyin[s] = PINYIN_FIXES[s] ?? pinyin(s, { type: 'string' });

const tables = {
  source: 'lunar-javascript 1.7.7 (MIT), tables of 协纪辨方书; Traditional forms by opencc-js 1.4.2; written by tools/almanac/generate.mjs',
  days: Object.fromEntries(days.map((row, b) => [BRANCHES[b], row])),
  pengzuStems,
  pengzuBranches,
  fetus,
  pentads,
  directions,
  sha,
  traditional,
};
fs.writeFileSync(out, JSON.stringify(tables, null, 1) + '\n');
if (keys) {
  fs.writeFileSync(keys, [...[...terms].sort().map(t => `term\t${t}\t${traditional[t]}`),
    ...[...spirits].sort().map(s => `spirit\t${s}\t${traditional[s]}\t${spiritPinyin[s]}`)].join('\n') + '\n');
}
console.log(`${terms.size} terms, ${spirits.size} spirits, ${texts.size} texts`);
