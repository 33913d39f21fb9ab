#!/usr/bin/env python3
"""Design helper for the level shapes: reads the shape rows from LevelShapes.cs and the level table
from LevelShapesTests.cs, checks every level against the table and draws the shapes.

    python3 tools/shapes/check.py            check all levels, print problems only
    python3 tools/shapes/check.py 11 37      check and draw the named levels
    python3 tools/shapes/check.py all        check and draw every level
"""
import os, re, sys

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', '..')
SRC = os.path.join(ROOT, 'src', 'Quillfen', 'levels', 'LevelShapes.cs')
TESTS = os.path.join(ROOT, 'tests', 'Quillfen.Tests', 'Levels', 'LevelShapesTests.cs')

def load_shapes():
    text = open(SRC).read()
    shapes = {}
    for m in re.finditer(r'new\((\d+), (true|false),\s*\[((?:\s*"[^"]*",?)+)\s*\]\)', text):
        rows = re.findall(r'"([^"]*)"', m.group(3))
        shapes[int(m.group(1))] = (m.group(2) == 'true', [r.split() for r in rows])
    return shapes

def load_table():
    text = open(TESTS).read()
    table, roots = {}, {}
    for m in re.finditer(r'new\((\d+), (\d+), (\d+), (\d+), (\d+), (\d+), (\d+), (\d+), (true|false), Kind\.(\w+), (\d)\)', text):
        g = m.groups()
        table[int(g[0])] = dict(w=int(g[1]), h=int(g[2]), cap=int(g[3]), spikes=int(g[4]), maps=int(g[5]),
                                warn=int(g[6]), gems=int(g[7]), fix=g[8] == 'true', kind=g[9], colours=int(g[10]))
    for m in re.finditer(r'new\((\d+), (\d+), (\d+), "([A-Z ]+)"\)', text):
        roots[int(m.group(1))] = (int(m.group(2)), int(m.group(3)), m.group(4).split())
    return table, roots

def counted(t):
    return t not in ('.', '!')

def runs(line):
    """Maximal runs of counted cells in one line: (start, length)."""
    out, start = [], None
    for i, t in enumerate(line + ['.']):
        if counted(t) and start is None:
            start = i
        elif not counted(t) and start is not None:
            out.append((start, i - start)); start = None
    return out

def check(level, fix, grid, row, root):
    errs = []
    h, w = len(grid), len(grid[0])
    if any(len(r) != w for r in grid): return ['ragged rows']
    if (w, h) != (row['w'], row['h']): errs.append(f'size {w}x{h}, want {row["w"]}x{row["h"]}')
    if fix != row['fix']: errs.append('posfix flag')
    cells = [t for r in grid for t in r]
    legal = set('.#!MS') | set('ABCDE'[:row['colours']]) | set('123456789')
    bad = [t for t in cells if t not in legal]
    if bad: errs.append(f'bad tokens {bad}')
    cap = sum(counted(t) for t in cells)
    if cap != row['cap']: errs.append(f'capacity {cap}, want {row["cap"]}')
    for k, key in (('S', 'spikes'), ('M', 'maps'), ('!', 'warn')):
        n = cells.count(k)
        if n != row[key]: errs.append(f'{key} {n}, want {row[key]}')
    gems = sorted(t for t in cells if t.isdigit())
    if gems != [str(i) for i in range(1, row['gems'] + 1)]: errs.append(f'gems {gems}, want 1..{row["gems"]}')
    # connectedness
    pts = [(c, r) for r in range(h) for c in range(w) if counted(grid[r][c])]
    if pts:
        seen, todo = {pts[0]}, [pts[0]]
        while todo:
            c, r = todo.pop()
            for dc, dr in ((1, 0), (-1, 0), (0, 1), (0, -1)):
                n = (c + dc, r + dr)
                if 0 <= n[0] < w and 0 <= n[1] < h and n not in seen and counted(grid[n[1]][n[0]]):
                    seen.add(n); todo.append(n)
        if len(seen) != len(pts): errs.append(f'not connected: {len(pts) - len(seen)} cells cut off')
    if row['kind'] == 'Reductor':
        lines = 0
        ends = set()
        for axis, target, lines_ in (('row', w - 2, grid), ('col', h - 2, [list(x) for x in zip(*grid)])):
            for i, line in enumerate(lines_):
                for s, n in runs(line):
                    if n > target: errs.append(f'{axis} {i}: run of {n} longer than {target}')
                    if n == target:
                        lines += 1
                        a, b = s - 1, s + n
                        if a < 0 or b >= len(line) or line[a] != '!' or line[b] != '!':
                            errs.append(f'{axis} {i}: clearing run without ! at both ends')
                        else:
                            ends |= {(axis, i, a), (axis, i, b)}
        if lines == 0: errs.append('no clearing line')
        for r in range(h):
            for c in range(w):
                if grid[r][c] == '!' and ('row', r, c) not in ends and ('col', c, r) not in ends:
                    errs.append(f'! at ({c},{r}) ends no clearing line')
    if row['kind'] == 'Chase':
        if not any(counted(grid[r][w - 1]) for r in range(h)): errs.append('last column empty')
    if root:
        c, r, codes = root
        t = grid[r][c] if 0 <= r < h and 0 <= c < w else '.'
        if not counted(t) or (t in 'ABCDE' and t != codes[0]): errs.append(f'root cell ({c},{r}) is {t}')
        for code, (dc, dr) in zip(codes[1:], ((-1, 0), (1, 0), (0, -1), (0, 1))):
            n = (c + dc, r + dr)
            nt = grid[n[1]][n[0]] if 0 <= n[0] < w and 0 <= n[1] < h else '.'
            if code == 'N': continue
            if code == 'Z':
                if counted(nt) and level != 32: errs.append(f'root Z side faces counted cell {n}')
                continue
            if not counted(nt) or (nt in 'ABCDE' and nt != code):
                errs.append(f'root side {code} faces {nt} at {n}')
    return errs

def draw(level, grid, row):
    print(f'Level {level} ({row["w"]}x{row["h"]}, {row["kind"]}, cap {row["cap"]})')
    for r in grid:
        print('   ' + ' '.join(r))

def main():
    shapes = load_shapes()
    table, roots = load_table()
    args = sys.argv[1:]
    show = set(range(1, 101)) if args == ['all'] else {int(a) for a in args}
    bad = 0
    for level in range(1, 100):
        if level not in shapes:
            print(f'Level {level}: missing'); bad += 1; continue
        fix, grid = shapes[level]
        errs = check(level, fix, grid, table[level], roots.get(level))
        if level in show or errs: draw(level, grid, table[level])
        for e in errs: print(f'   !! {e}')
        bad += bool(errs)
    print(f'{99 - bad} of 99 shapes pass')

main()
