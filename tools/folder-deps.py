#!/usr/bin/env python3
"""Which folders of the game library use which, and the pairs that use each other.

A folder is a namespace below Sabletide (Sabletide.Battle.Templates belongs to Battle;
App.Bus stands apart from App, as the layer under everything). A file uses a folder when it has a
`using` line for it or names one of its types or sub-namespaces by a qualified name.

    python3 tools/folder-deps.py            # the cycles, with the files behind each direction
    python3 tools/folder-deps.py --graph    # also every folder's dependencies
Exits 1 when there is a cycle.
"""
import collections
import os
import re
import sys

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', 'src', 'Sabletide')
NAMESPACE = re.compile(r'^\s*namespace\s+Sabletide\.([\w.]+)', re.M)
USING = re.compile(r'^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?Sabletide\.([\w.]+)\s*;', re.M)
DECLARED = re.compile(r'\b(?:class|struct|enum|interface|record)\s+(\w+)')
QUALIFIED = re.compile(r'(?<![\w.])(?:Sabletide\.)?([A-Z]\w*)\.([A-Z]\w*)')


def folder(namespace):
    parts = namespace.split('.')
    return 'App.Bus' if parts[:2] == ['App', 'Bus'] else parts[0]


def code_lines(text):
    for number, line in enumerate(text.splitlines(), 1):
        stripped = line.strip()
        if not stripped.startswith(('//', 'using ', 'namespace ', '*')):
            yield number, re.sub(r'"(?:[^"\\]|\\.)*"', '""', line)


def main():
    files = {}
    for directory, subdirs, names in os.walk(ROOT):
        subdirs[:] = [d for d in subdirs if d not in ('bin', 'obj')]
        for name in names:
            if name.endswith('.cs'):
                path = os.path.join(directory, name)
                with open(path, encoding='utf-8') as f:
                    text = f.read()
                match = NAMESPACE.search(text)
                if match:
                    files[os.path.relpath(path, os.path.join(ROOT, '..', '..'))] = (match.group(1), text)

    # What a qualified name may start with: a folder, followed by one of its types or sub-namespaces.
    members = collections.defaultdict(set)
    for namespace, text in files.values():
        parts = namespace.split('.')
        top = folder(namespace)
        members[top].update(DECLARED.findall(text))
        if len(parts) > 1 and top != 'App.Bus':
            members[top].add(parts[1])
    members['App'].add('Bus')

    uses = collections.defaultdict(lambda: collections.defaultdict(set))
    for path, (namespace, text) in files.items():
        source = folder(namespace)
        for used in USING.findall(text):
            target = folder(used)
            if target != source and target in members:
                uses[source][target].add(path)
        for number, line in code_lines(text):
            for first, second in QUALIFIED.findall(line):
                target = 'App.Bus' if (first, second) == ('App', 'Bus') else first
                if target != source and target in members and second in members[first]:
                    uses[source][target].add(f'{path}:{number}')

    cycles = [(a, b) for a in sorted(uses) for b in sorted(uses[a]) if a < b and a in uses.get(b, {})]
    for a, b in cycles:
        print(f'{a} <-> {b}')
        for x, y in ((a, b), (b, a)):
            for where in sorted(uses[x][y]):
                print(f'    {x} -> {y}: {where}')
    if '--graph' in sys.argv:
        for a in sorted(uses):
            print(f'{a} -> {", ".join(sorted(uses[a]))}')
    if not cycles:
        print('no cycles between folders')
    return 1 if cycles else 0


if __name__ == '__main__':
    sys.exit(main())
