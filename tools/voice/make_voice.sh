#!/usr/bin/env bash
# Remakes the spoken radio lines under assets/voice/ with espeak-ng and sox:
#   sudo apt-get install -y espeak-ng sox
#   tools/voice/make_voice.sh [output-dir]
# Each line is spoken, band-passed and driven like a handheld radio, laid over a faint hiss and framed by
# a key-up click and a squelch tail. Lists keep several takes, named <cue>_<n>.wav from 0; single lines are
# <cue>.wav. sox runs in repeatable mode, so the same inputs give the same files.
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

# line NAME VOICE SPEED PITCH TEXT
line() {
    local name=$1 voice=$2 speed=$3 pitch=$4 text=$5
    espeak-ng -v "$voice" -s "$speed" -p "$pitch" -a 100 -w "$tmp/raw.wav" "$text"
    # Trim the synthesiser's silences, then the radio: narrow band, a little drive, squeezed dynamics.
    sox_q "$tmp/raw.wav" -r $rate -c 1 "$tmp/voice.wav" \
        gain -n -6 silence 1 0.01 0.5% reverse silence 1 0.01 0.5% reverse \
        highpass 320 highpass 320 lowpass 3000 lowpass 3000 \
        gain -n -6 overdrive 6 gain -6 compand 0.01,0.15 -60,-60,-30,-14,0,-8 -5 \
        gain -4 equalizer 1800 1.2q 4 gain -n -3
    sox_q "$tmp/click.wav" "$tmp/gap_in.wav" "$tmp/voice.wav" "$tmp/gap_out.wav" "$tmp/tail.wav" "$tmp/click.wav" "$tmp/seq.wav"
    local dur
    dur=$(soxi -D "$tmp/seq.wav")
    sox_q -n -r $rate -c 1 "$tmp/bed.wav" synth "$dur" pinknoise highpass 400 lowpass 3200 gain -36
    sox_q -m -v 1 "$tmp/seq.wav" -v 1 "$tmp/bed.wav" -b 16 "$out/$name.wav" gain -n -3
}

# A few voices so a list does not sound like one man repeating himself.
A=en-us+m3; B=en-gb+m1; C=en-us+m7; D=en-gb-scotland+m2

# Mission-start orders
line kill_them_all_0 $A 160 38 "Sniper, you are cleared hot. Take them all out."
line kill_them_all_1 $B 165 45 "Command to sniper. Hostiles in the valley. Eliminate every one of them."
line kill_them_all_2 $C 150 30 "Kill them all. Nobody gets through."
line kill_them_all_3 $D 160 40 "Eyes on the target area. Engage at will."

# Head shot
line head_shot $A 170 55 "Head shot!"

# Spotted
line you_are_spotted_0 $B 185 55 "You've been spotted! Move, move!"
line you_are_spotted_1 $A 180 50 "They know where you are, sniper!"
line you_are_spotted_2 $C 175 42 "Enemy has your position!"

# New wave
line wave_sounds_0 $A 160 40 "Enemy reinforcements incoming."
line wave_sounds_1 $D 165 42 "More hostiles on the way. Stay sharp."
line wave_sounds_2 $B 160 45 "New wave approaching your sector."

# Final-kill shot
line golden_bullet_0 $C 150 35 "Last one. Make it count."
line golden_bullet_1 $A 155 40 "One shot. One kill."
line golden_bullet_2 $B 160 45 "That's the last of them."

# Mission accomplished
line mission_accom_0 $A 155 42 "Mission accomplished. Good work, sniper."
line mission_accom_1 $B 160 45 "Area secured. All targets down."
line mission_accom_2 $D 155 40 "Outstanding shooting. Mission complete."

# Mission failure
line generic_mission_fail_0 $C 150 32 "Mission failed. Pull back."
line generic_mission_fail_1 $A 155 38 "We've lost the position."
line generic_mission_fail_2 $B 150 40 "Sniper down. Mission failed."

# Enemies left, by count
line mans_left_0 $A 160 42 "Area clear. No enemies left."
line mans_left_1 $A 160 42 "One enemy left."
line mans_left_2 $A 160 42 "Two enemies left."
line mans_left_3 $A 160 42 "Three enemies left."
line mans_left_4 $A 160 42 "Four enemies left."
line mans_left_5 $A 160 42 "Five enemies left."

# Single lines
line request_air_support $B 170 45 "Requesting air support. Danger close!"
line open_fire $C 170 40 "Open fire!"
line random_military_sound $D 165 40 "Copy that. Holding position, over."
line shoot_for_head $A 160 40 "Aim for the head."
line try_again $B 155 42 "Try again, sniper."
line try_some_time $C 150 35 "Try some other time."
line under_heavy_fire $A 185 55 "We are under heavy fire!"
line you_are_notgood $D 150 35 "You're not good enough."
line you_not_forjob $B 150 38 "You're not cut out for this job."
line looser $C 140 30 "Loser."

echo "wrote $(ls "$out"/*.wav | wc -l) lines to $out ($(du -ch "$out"/*.wav | tail -1 | cut -f1))"
