#!/usr/bin/env bash
# Records what the sound device really gets and prints its figures: a private PulseAudio server
# with a float32 44.1 kHz null sink, recorded from its monitor with parecord while the engine
# plays in a window under xvfb-run.
#
#   tools/SoundCheck/sound-check.sh [clips] [stretch FPS SECONDS [STALL_MS]] [game FRAMES] ...
#
# clips                       the music alone, then every effect alone
# stretch FPS SECONDS [STALL] music with effects at a player's pace, at FPS frames a second,
#                             the main thread stalled for STALL ms every 10 s
# game FRAMES                 the game itself with auto play on a fresh data folder
# With no arguments: clips, stretch 60 600 (ten minutes), stretch 30 60, stretch 60 60 200, game 3600.
set -euo pipefail

root=$(cd "$(dirname "$0")/../.." && pwd)
work=$(mktemp -d /tmp/sound-check.XXXXXX)
out=${SOUND_CHECK_OUT:-$work}
mkdir -p "$out"

dotnet build -c Release "$root/bench" -v q -nologo > "$work/build.log" || { cat "$work/build.log"; exit 1; }
dotnet build -c Release "$root/app" -v q -nologo > "$work/build-app.log" || { cat "$work/build-app.log"; exit 1; }
bench="$root/bench/bin/Release/net10.0/Bench.dll"
game="$root/app/bin/Release/net10.0/ShelfSort.dll"

# A server of our own, so nothing else on the machine is recorded or disturbed.
export PULSE_RUNTIME_PATH="$work/pulse" PULSE_STATE_PATH="$work/pulse-state"
mkdir -p "$PULSE_RUNTIME_PATH" "$PULSE_STATE_PATH"
export PULSE_SERVER="unix:$work/pulse/native"
pulseaudio --daemonize=no --exit-idle-time=-1 -n --disallow-exit --use-pid-file=no \
  --load="module-null-sink sink_name=rec format=float32le rate=44100 channels=2" \
  --load="module-native-protocol-unix socket=$work/pulse/native auth-anonymous=1" \
  > "$work/pulse.log" 2>&1 &
pulse=$!
trap 'kill $pulse 2>/dev/null || true; wait $pulse 2>/dev/null || true' EXIT
for _ in $(seq 50); do pactl info > /dev/null 2>&1 && break; sleep 0.1; done
pactl set-default-sink rec

record() { # name, then the command that plays
  local name=$1; shift
  parecord -d rec.monitor --format=float32le --rate=44100 --channels=2 --raw "$out/$name.f32" &
  local rec=$!
  sleep 0.5
  "$@" > "$out/$name.out" 2> "$out/$name.err" || echo "($name: exit $?)"
  sleep 0.5
  kill -INT $rec; wait $rec 2>/dev/null || true
  echo "== $name"
}

window() { xvfb-run -a -s "-screen 0 1080x1920x24" "$@"; }

[ $# -eq 0 ] && set -- clips stretch 60 600 stretch 30 60 stretch 60 60 200 game 3600
while [ $# -gt 0 ]; do
  case $1 in
    clips)
      record clips window dotnet "$bench" sound clips
      dotnet "$bench" sound-analyse "$out/clips.f32" --clips "$out/clips.out"
      shift ;;
    stretch)
      fps=$2 secs=$3 stall=0; shift 3
      if [ $# -gt 0 ] && [[ $1 =~ ^[0-9]+$ ]]; then stall=$1; shift; fi
      name="stretch-${fps}fps-stall${stall}"
      record "$name" window dotnet "$bench" sound stretch --fps "$fps" --seconds "$secs" --stall-ms "$stall"
      dotnet "$bench" sound-analyse "$out/$name.f32"
      ;;
    game)
      frames=$2; shift 2
      record game window dotnet "$game" --data-dir "$work/game-data" --size 540x960 --autoplay --frames "$frames"
      dotnet "$bench" sound-analyse "$out/game.f32"
      ;;
    *) echo "unknown step $1"; exit 2 ;;
  esac
done
echo "recordings in $out"
