'use strict';
// The seven ladder and snake layouts, as the app draws them (src/Tollaby/snl/BoardLayouts.cs).
// Ladder k of a layout goes ladderStart[k] -> ladderEnd[k]; snake k goes snakeStart[k] -> snakeEnd[k].

const ladderStart = [
  [6, 10, 18, 21, 30, 48, 57, 69, 76, 90],
  [3, 16, 8, 32, 37, 50, 64, 77, 80, 89],
  [4, 8, 28, 39, 44, 52, 69, 64, 71, 84],
  [18, 16, 14, 43, 45, 47, 40, 74, 76, 78],
  [2, 8, 26, 38, 31, 41, 56, 69, 79, 88],
  [2, 9, 30, 25, 39, 45, 51, 65, 79, 89],
  [4, 6, 8, 9, 23, 45, 67],
];
const ladderEnd = [
  [16, 61, 43, 39, 51, 67, 65, 87, 95, 92],
  [21, 26, 55, 48, 76, 70, 83, 95, 99, 91],
  [26, 51, 46, 60, 80, 68, 93, 85, 92, 98],
  [24, 26, 28, 57, 55, 53, 81, 88, 86, 84],
  [23, 14, 35, 44, 86, 60, 77, 90, 81, 92],
  [18, 28, 50, 47, 41, 57, 73, 85, 98, 91],
  [24, 46, 68, 92, 98, 96, 94],
];
const snakeStart = [
  [22, 36, 42, 68, 77, 81, 86, 94, 96, 98],
  [23, 69, 43, 56, 61, 98, 86, 94, 90, 96],
  [11, 36, 57, 43, 66, 94, 90, 81, 96, 99],
  [17, 15, 13, 42, 44, 46, 91, 77, 75, 73, 99, 97, 95],
  [25, 29, 33, 42, 70, 64, 63, 94, 96, 99],
  [27, 38, 52, 62, 66, 90, 93, 95, 97, 99],
  [99, 18, 36, 54, 95, 93, 97],
];
const snakeEnd = [
  [2, 7, 40, 49, 28, 62, 74, 71, 84, 63],
  [5, 12, 38, 25, 59, 58, 54, 73, 72, 84],
  [9, 14, 19, 22, 47, 48, 49, 63, 65, 78],
  [5, 7, 9, 38, 36, 34, 50, 65, 67, 69, 83, 85, 87],
  [4, 10, 27, 22, 49, 37, 59, 73, 47, 78],
  [5, 17, 33, 60, 46, 70, 67, 75, 58, 81],
  [2, 3, 5, 7, 55, 73, 37],
];

const LAYOUTS = ladderStart.map((_, b) => ({
  ladderStart: ladderStart[b], ladderEnd: ladderEnd[b], snakeStart: snakeStart[b], snakeEnd: snakeEnd[b],
}));

/**
 * One throw on a layout: a token off the board (0) needs a 1 to enter on cell 1; a roll past 100
 * stays; landing on a ladder's foot climbs it, on a snake's head slides to its tail.
 */
function move(board, cell, roll) {
  const l = LAYOUTS[board];
  if (cell === 0) return { cell: roll === 1 ? 1 : 0, ladder: false, snake: false, moved: roll === 1 };
  const target = cell + roll;
  if (target > 100) return { cell, ladder: false, snake: false, moved: false };
  const k = l.ladderStart.indexOf(target);
  if (k >= 0) return { cell: l.ladderEnd[k], ladder: true, snake: false, moved: true };
  const s = l.snakeStart.indexOf(target);
  if (s >= 0) return { cell: l.snakeEnd[s], ladder: false, snake: true, moved: true };
  return { cell: target, ladder: false, snake: false, moved: true };
}

module.exports = { LAYOUTS, LAYOUT_COUNT: LAYOUTS.length, move };
