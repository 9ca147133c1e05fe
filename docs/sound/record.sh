#!/bin/sh
# Records the game's own output stream while it runs an automation script, into a WAV.
# Usage: docs/sound/record.sh GAME_BINARY SCRIPT OUT.wav [PROFILE_DIR]
# Needs a PulseAudio null sink (see the README) and xvfb-run. Only the game's stream is recorded: its
# sink input is found by the game's process id, so other programs playing at once do not leak in.
set -e
game="$1"; script="$2"; out="$3"; profile="${4:-$(mktemp -d)}"
xvfb-run -a -s "-screen 0 1280x720x24" "$game" --profile "$profile" --width 1280 --height 720 --script "$script" >"$out.log" 2>&1 &
runner=$!
index=""
for i in $(seq 1 200); do
    for pid in $(pgrep -f -- "--script $script" || true); do
        index=$(pactl list sink-inputs | awk -v pid="$pid" '/^Sink Input #/{n=substr($3,2)} /application.process.id/{gsub(/"/,"",$3); if ($3==pid) print n}' | head -n1)
        [ -n "$index" ] && break
    done
    [ -n "$index" ] && break
    sleep 0.05
done
[ -n "$index" ] || { echo "no stream from the game" >&2; wait $runner; exit 1; }
parec --monitor-stream="$index" --file-format=wav --format=s16le --rate=44100 --channels=2 "$out" &
recorder=$!
wait $runner || status=$?
sleep 0.3
kill $recorder 2>/dev/null || true
wait $recorder 2>/dev/null || true
exit ${status:-0}
