#!/usr/bin/env bash
# Remakes the spoken radio lines under assets/voice/ with Festival's HTS voice and sox:
#   sudo apt-get install -y festival festvox-us-slt-hts sox
#   tools/voice/make_voice.sh [output-dir]
# The lines and who speaks each are in lines.tsv beside this script. Each speaker is the one synthetic voice
# moved in pitch and pace, so a list does not sound like one person repeating themselves. The line is then
# band-passed and squeezed like a handheld radio, laid over a faint hiss and framed by a key-up click and a
# squelch tail. The radio stays gentle: a hard drive smears the consonants a player needs to understand it.
# Festival and sox run deterministically here, so the same inputs give the same files.
# tools/voice/measure_recall.sh checks the finished files with a speech recogniser.
set -euo pipefail

here="$(cd "$(dirname "$0")" && pwd)"
out="${1:-$here/../../assets/voice}"
mkdir -p "$out"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

rate=16000
sox_q() { sox -R -q "$@"; }

# Pieces shared by every line.
sox_q -n -r $rate -c 1 "$tmp/click.wav" synth 0.005 whitenoise gain -12 highpass 1200 fade t 0 0.005 0.004
sox_q -n -r $rate -c 1 "$tmp/gap_in.wav" trim 0 0.06
sox_q -n -r $rate -c 1 "$tmp/gap_out.wav" trim 0 0.04
sox_q -n -r $rate -c 1 "$tmp/tail.wav" synth 0.16 whitenoise gain -16 highpass 600 lowpass 3600 fade q 0.01 0.16 0.09

# Speakers: pitch shift in cents and pace (1 = the voice's own).
speaker() {
    case $1 in
        A) echo "-380 0.97" ;;   # the commander: low and steady
        B) echo "-300 1.06" ;;   # the spotter: a little quicker
        C) echo "-460 0.93" ;;   # the old hand: lowest, slowest
        D) echo "0 1.02" ;;      # the radio operator: the voice's own pitch
        *) echo "unknown speaker $1" >&2; exit 1 ;;
    esac
}

line() {
    local name=$1 who=$2 text=$3 shift pace
    read -r shift pace < <(speaker "$who")
    printf '%s\n' "$text" > "$tmp/line.txt"
    text2wave -eval "(voice_cmu_us_slt_arctic_hts)" -o "$tmp/raw.wav" "$tmp/line.txt"
    # Trim the synthesiser's silences, move the speaker, then the radio: a voice band, light squeeze.
    sox_q "$tmp/raw.wav" -r $rate -c 1 "$tmp/voice.wav" \
        gain -n -6 silence 1 0.01 0.5% reverse silence 1 0.01 0.5% reverse \
        pitch "$shift" tempo -s "$pace" \
        highpass 300 lowpass 3400 \
        compand 0.01,0.15 -60,-60,-30,-16,0,-8 -4 \
        equalizer 2200 1.2q 3 gain -n -3
    sox_q "$tmp/click.wav" "$tmp/gap_in.wav" "$tmp/voice.wav" "$tmp/gap_out.wav" "$tmp/tail.wav" "$tmp/click.wav" "$tmp/seq.wav"
    local dur
    dur=$(soxi -D "$tmp/seq.wav")
    sox_q -n -r $rate -c 1 "$tmp/bed.wav" synth "$dur" pinknoise highpass 400 lowpass 3200 gain -40
    sox_q -m -v 1 "$tmp/seq.wav" -v 1 "$tmp/bed.wav" -b 16 "$out/$name.wav" gain -n -3
}

tail -n +2 "$here/lines.tsv" | while IFS=$'\t' read -r name who text; do
    line "$name" "$who" "$text"
done

echo "wrote $(ls "$out"/*.wav | wc -l) lines to $out ($(du -ch "$out"/*.wav | tail -1 | cut -f1))"
