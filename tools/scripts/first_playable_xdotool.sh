#!/usr/bin/env bash
# The first-playable flow driven by real X input, on real time (no --fast). Run from the repo root:
#   xvfb-run -a -s "-screen 0 1280x1024x24" tools/scripts/first_playable_xdotool.sh
# after first_playable_1.txt has run (its dumps in /tmp/fp_out give the buttons' window rects).
# Pictures of the whole X screen go to /tmp/xdo/out. Needs xdotool and ImageMagick's import.
set -u
out=/tmp/xdo/out; data=/tmp/xdo/data
rm -rf "$data" "$out"; mkdir -p "$out"
cd "$(dirname "$0")/../.."
mkdir -p /tmp/xdo
printf 'wait 150\ndump %s/start.json\n' "$out" > /tmp/xdo/dump_start.txt

find_window() {
  # The window opens at a default size first (and SDL may make a short-lived helper window): look again
  # until a window named 松风石语 has the game's own size.
  for _ in $(seq 120); do
    for WID in $(xdotool search --name 松风石语 2>/dev/null) $(xdotool search --class Songfeng 2>/dev/null); do
      eval "$(xdotool getwindowgeometry --shell "$WID" 2>/dev/null)" || continue
      [ "$(xdotool getwindowname "$WID" 2>/dev/null)" = 松风石语 ] && [ "$WIDTH" = 540 ] && { echo "window $WID 松风石语 at $X,$Y size ${WIDTH}x$HEIGHT"; return; }
    done
    sleep 0.25
  done
  echo "no game window"; exit 1
}
# A press held about 100 ms at window pixel ($1, $2).
press() { xdotool mousemove $((X + $1)) $((Y + $2)) mousedown 1; sleep 0.1; xdotool mouseup 1; echo "press $1 $2"; }
centre() { python3 -c "
import json,sys
for n in json.load(open('$1')):
    if n['active'] and n['path'].endswith('$2'): x,y,w,h=n['rect']; r=(round(x+w/2),round(y+h/2))
print(*r)"; }
shot() { import -window root "$out/$1"; echo "shot $1"; }

# ---- run 1: new game, random name, typed name, train, upgrade
./play.sh --data-dir "$data" --seed 1 --script /tmp/xdo/dump_start.txt > /tmp/xdo/game1.log 2>&1 &
GAME=$!
find_window
sleep 4
shot x01_start.png
press $(centre "$out/start.json" StartPanel/btn_newgame); sleep 1
shot x02_newgame.png
press $(centre /tmp/fp_out/03_random_name.json Card/btn_random); sleep 1.5
shot x03_random.png
press $(centre /tmp/fp_out/03_random_name.json Card/txt_input); sleep 0.3
for _ in 1 2 3 4 5 6; do xdotool keydown BackSpace; sleep 0.1; xdotool keyup BackSpace; sleep 0.1; done
xdotool type --delay 150 张三; sleep 0.5
shot x04_typed.png
press $(centre /tmp/fp_out/03_random_name.json Card/btn_entry); sleep 18
shot x05_training_3_waves.png
press $(centre /tmp/fp_out/05_training.json Income_drop/btn_updrop); sleep 1
shot x06_upgrade.png
press $(centre /tmp/fp_out/07_upgrade_failed.json FloatWindowPanel/Content/btn_ok); sleep 1
shot x07_after_notice.png
kill "$GAME"; wait "$GAME" 2>/dev/null
echo "run 1 ended $(date +%T)"

sleep 30
# ---- run 2: continue after 30 s away
./play.sh --data-dir "$data" --seed 1 > /tmp/xdo/game2.log 2>&1 &
GAME=$!
find_window
sleep 4
press $(centre /tmp/fp_out/03_random_name.json StartPanel/btn_continue 2>/dev/null || centre "$out/start.json" StartPanel/btn_continue); sleep 1.5
shot x08_continue_offline.png
kill "$GAME"; wait "$GAME" 2>/dev/null
echo "run 2 ended $(date +%T)"
