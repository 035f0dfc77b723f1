#!/usr/bin/env bash
# Measures how many words of the radio lines a speech recogniser gets back from the finished files:
#   sudo apt-get install -y pocketsphinx pocketsphinx-en-us
#   tools/voice/measure_recall.sh [voice-dir]
# Prints each line's recall (reference words found in order in the recogniser's text) and the total.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
dir="${1:-$here/../../assets/voice}"
model=/usr/share/pocketsphinx/model/en-us
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT
tail -n +2 "$here/lines.tsv" | while IFS=$'\t' read -r name speaker text; do
    hyp=$(pocketsphinx_continuous -infile "$dir/$name.wav" -hmm "$model/en-us" -lm "$model/en-us.lm.bin" \
        -dict "$model/cmudict-en-us.dict" -logfn /dev/null 2>/dev/null | tr '\n' ' ')
    printf '%s\t%s\t%s\n' "$name" "$text" "$hyp"
done > "$tmp/results.tsv"
python3 - "$tmp/results.tsv" <<'PY'
import re, sys
def words(t): return re.findall(r"[a-z']+", t.lower().replace("’", "'"))
def lcs(a, b):
    row = [0] * (len(b) + 1)
    for x in a:
        prev = 0
        for j, y in enumerate(b):
            cur = row[j + 1]
            row[j + 1] = prev + 1 if x == y else max(row[j + 1], row[j])
            prev = cur
    return row[-1]
found = total = 0
for line in open(sys.argv[1]):
    name, ref, hyp = (line.rstrip("\n").split("\t") + ["", ""])[:3]
    r, h = words(ref), words(hyp)
    m = lcs(r, h)
    found += m; total += len(r)
    print(f"{name:24} {m:2}/{len(r):2}  heard: {hyp.strip()}")
print(f"word recall: {found}/{total} = {100.0 * found / total:.1f}%")
PY
