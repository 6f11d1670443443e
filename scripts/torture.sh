#!/usr/bin/env bash
# Reliability checks of the saved progress and the app under faults: kills, full and read-only disks, held
# locks, a second copy, damaged content and a long soak. One line per check: PASS, FAIL or SKIP, then a
# summary line "N passed, N failed, N skipped". Exit 0 when nothing failed.
#
#   scripts/torture.sh           the long forms (200 kills, 100 content mutations, 10,000-stage soak)
#   scripts/torture.sh --short   a couple of minutes, for CI
#
# Disk faults need a small tmpfs, so root; without root those checks are skipped with a line saying so.
set -uo pipefail
cd "$(dirname "$0")/.."

short=0
[ "${1:-}" = "--short" ] && short=1
if [ "$short" -eq 1 ]; then
  kills=10 mutations=10 soak_stages=100 free_kb_list="0 28"
else
  kills=200 mutations=100 soak_stages=10000 free_kb_list="0 4 8 12 16 20 24 28"
fi

passed=0 failed=0 skipped=0
pass() { echo "PASS $1: $2"; passed=$((passed + 1)); }
fail() { echo "FAIL $1: $2"; failed=$((failed + 1)); }
skip() { echo "SKIP $1: $2"; skipped=$((skipped + 1)); }

for cmd in sqlite3 python3 timeout; do
  if ! command -v "$cmd" >/dev/null 2>&1; then
    echo "FAIL setup: $cmd is missing (.ci/run installs it)"
    echo "0 passed, 1 failed, 0 skipped"
    exit 1
  fi
done

work=$(mktemp -d /tmp/inkfront-torture.XXXXXX)
children=()
cleanup() {
  for pid in "${children[@]}"; do kill -9 "$pid" 2>/dev/null; done
  wait 2>/dev/null
  # small_disk runs in a subshell, so the mounts are found again here rather than remembered.
  awk -v w="$work/" 'index($2, w) == 1 {print $2}' /proc/mounts | xargs -r -n1 umount
  rm -rf "$work"
}
trap cleanup EXIT

if ! dotnet build src/Inkfront -c Release -o "$work/app" >"$work/build.log" 2>&1; then
  echo "FAIL setup: the app does not build (see dotnet build src/Inkfront -c Release)"
  echo "0 passed, 1 failed, 0 skipped"
  exit 1
fi
app="$work/app/Inkfront.dll"
game() { dotnet "$app" --headless --autoplay --ads instant "$@"; }
# Starts the game in the background with its output in LOG; its own pid (not a subshell's) in game_pid.
start_game() {
  local log=$1
  shift
  dotnet "$app" --headless --autoplay --ads instant "$@" >"$log" 2>&1 &
  game_pid=$!
  children+=("$game_pid")
}

# The stored value of KEY in the store of folder DIR (empty when absent or unreadable).
stored() { sqlite3 -readonly "$1/settings.db" "SELECT value FROM prefs WHERE key = '$2'" 2>/dev/null; }
integrity() { sqlite3 -readonly "$1/settings.db" "PRAGMA integrity_check" 2>&1 | head -1; }
broken_count() { find "$1" -maxdepth 1 -name 'settings.db.broken-*' 2>/dev/null | wc -l; }
report_field() { python3 -c 'import json,sys; print(json.load(open(sys.argv[1]))[sys.argv[2]])' "$1" "$2" 2>/dev/null; }

# Waits until the run logging to DIR/inkfront.log has drawn its first frame (at most 60 s).
wait_first_frame() {
  for _ in $(seq 600); do
    grep -q "first frame" "$1/inkfront.log" 2>/dev/null && return 0
    sleep 0.1
  done
  return 1
}

is_root=0
[ "$(id -u)" -eq 0 ] && is_root=1
# A fresh tmpfs of SIZE at a new folder; prints the folder.
small_disk() {
  local dir
  dir=$(mktemp -d "$work/disk.XXXX")
  mount -t tmpfs -o "size=$1" tmpfs "$dir" || return 1
  echo "$dir"
}
# Fills DIR's file system up to KB kilobytes free.
fill_to() {
  local avail
  avail=$(df --output=avail -k "$1" | tail -1 | tr -d ' ')
  if [ "$avail" -gt "$2" ]; then
    dd if=/dev/zero of="$1/filler" bs=1k count=$((avail - $2)) 2>/dev/null
  fi
}

# ---- kill -9 of an autoplay, over and over, on one data folder ----
check_kills() {
  local dir="$work/kills" last=0 n bad="" delay stages
  mkdir -p "$dir"
  for n in $(seq "$kills"); do
    start_game /dev/null --data-dir "$dir" --seed "$n"
    local pid=$game_pid
    delay=$(python3 -c "import random; print(round(random.uniform(0.4, 3.0), 2))")
    sleep "$delay"
    kill -9 "$pid" 2>/dev/null
    wait "$pid" 2>/dev/null
    [ -f "$dir/settings.db" ] || continue
    if [ "$(integrity "$dir")" != "ok" ]; then bad="integrity after kill $n: $(integrity "$dir")"; break; fi
    stages=$(stored "$dir" TotalStageDone)
    stages=${stages:-0}
    if [ "$stages" -lt "$last" ]; then bad="TotalStageDone fell from $last to $stages after kill $n"; break; fi
    if [ "$(broken_count "$dir")" -ne 0 ]; then bad="a store was moved aside after kill $n"; break; fi
    last=$stages
  done
  if [ -n "$bad" ]; then
    fail kill-9 "$bad"
  elif [ "$last" -le 0 ]; then
    fail kill-9 "$kills kills, but no stage was ever saved"
  else
    pass kill-9 "$kills random kills: integrity ok after each, TotalStageDone never fell (reached $last)"
  fi
}

# ---- a full disk at launch, with 0 to 28 KB free ----
check_full_at_launch() {
  [ "$is_root" -eq 1 ] || { skip disk-full-at-launch "needs root for a tmpfs"; return; }
  local kb disk before after out rc bad=""
  for kb in $free_kb_list; do
    disk=$(small_disk 2m) || { skip disk-full-at-launch "tmpfs mount refused"; return; }
    game --data-dir "$disk/data" --stages 2 --seed 1 >/dev/null 2>&1
    before=$(stored "$disk/data" TotalStageDone)
    fill_to "$disk" "$kb"
    out=$(game --data-dir "$disk/data" --stages 1 --seed 2 2>&1); rc=$?
    rm -f "$disk/filler"
    after=$(stored "$disk/data" TotalStageDone)
    if [ "$rc" -ne 0 ]; then bad="$kb KB free: exit $rc ($(echo "$out" | grep -m1 -E 'crash|ERROR'))"; break; fi
    if [ "$(broken_count "$disk/data")" -ne 0 ]; then bad="$kb KB free: the healthy store was moved aside"; break; fi
    if [ -z "$after" ] || [ "$after" -lt "${before:-1}" ]; then bad="$kb KB free: TotalStageDone $before became '${after}'"; break; fi
    # With room again, the next start saves.
    game --data-dir "$disk/data" --stages 1 --seed 3 >/dev/null 2>&1
    if [ "$(stored "$disk/data" TotalStageDone)" -le "$after" ]; then bad="$kb KB free: nothing saved once there was room again"; break; fi
  done
  if [ -n "$bad" ]; then fail disk-full-at-launch "$bad"; else pass disk-full-at-launch "free KB $free_kb_list: exit 0, store kept, saving resumed with room"; fi
}

# ---- the disk fills up during play, then frees ----
check_full_mid_run() {
  [ "$is_root" -eq 1 ] || { skip disk-full-mid-run "needs root for a tmpfs"; return; }
  local disk pid rc saved reported
  disk=$(small_disk 2m) || { skip disk-full-mid-run "tmpfs mount refused"; return; }
  start_game "$work/mid.log" --data-dir "$disk/data" --seed 4 --report "$work/mid.json"
  pid=$game_pid
  wait_first_frame "$disk/data" || { fail disk-full-mid-run "the game never started"; return; }
  fill_to "$disk" 0
  sleep 3
  rm -f "$disk/filler"
  sleep 4
  kill -TERM "$pid"
  wait "$pid"; rc=$?
  saved=$(stored "$disk/data" TotalStageDone)
  reported=$(report_field "$work/mid.json" totalStageDone)
  if [ "$rc" -ne 0 ]; then fail disk-full-mid-run "exit $rc: $(grep -m1 -E 'crash' "$work/mid.log")"
  elif [ "$(integrity "$disk/data")" != "ok" ] || [ "$(broken_count "$disk/data")" -ne 0 ]; then fail disk-full-mid-run "store damaged or moved aside"
  elif ! grep -q "could not save" "$work/mid.log"; then fail disk-full-mid-run "the full disk was never noticed (filled too late?)"
  elif [ "${saved:-x}" != "$reported" ]; then fail disk-full-mid-run "the store holds TotalStageDone ${saved:-none}, the game reached $reported"
  else pass disk-full-mid-run "exit 0, the writes kept in memory reached the store once freed (TotalStageDone $saved)"
  fi
}

# ---- a read-only data folder ----
check_read_only() {
  [ "$is_root" -eq 1 ] || { skip read-only-folder "needs root to remount a tmpfs read-only"; return; }
  local disk out rc before
  disk=$(small_disk 2m) || { skip read-only-folder "tmpfs mount refused"; return; }
  game --data-dir "$disk/data" --stages 1 --seed 5 >/dev/null 2>&1
  before=$(stored "$disk/data" TotalStageDone)
  mount -o remount,ro "$disk"
  out=$(game --data-dir "$disk/data" --stages 1 --seed 6 2>&1); rc=$?
  local out_new rc_new
  out_new=$(game --data-dir "$disk/never-made" --stages 1 --seed 6 2>&1); rc_new=$?
  mount -o remount,rw "$disk"
  if [ "$rc" -ne 0 ] || echo "$out" | grep -q crashed; then fail read-only-folder "exit $rc: $(echo "$out" | grep -m1 crash)"
  elif [ "$rc_new" -ne 0 ]; then fail read-only-folder "a data folder that cannot be made: exit $rc_new"
  elif [ "$(stored "$disk/data" TotalStageDone)" != "$before" ] || [ "$(broken_count "$disk/data")" -ne 0 ]; then fail read-only-folder "the store changed"
  elif ! echo "$out" | grep -q "could not save\|cannot be written"; then fail read-only-folder "nothing said that progress is not saved"
  else pass read-only-folder "exit 0 with the store and with a folder that cannot be made; store untouched; the failure was told"
  fi
}

# ---- another program holds the store's lock ----
check_lock() {
  local dir="$work/lock" start elapsed rc holder
  mkdir -p "$dir"
  game --data-dir "$dir" --stages 1 --seed 7 >/dev/null 2>&1
  (echo "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE prefs SET value = value WHERE key = 'TotalStageDone';"; sleep 8) \
    | sqlite3 "$dir/settings.db" >/dev/null 2>&1 &
  holder=$!
  children+=("$holder")
  sleep 0.5
  start=$(date +%s%N)
  game --data-dir "$dir" --frames 2 --seed 8 >"$work/lock.log" 2>&1; rc=$?
  elapsed=$(( ($(date +%s%N) - start) / 1000000 ))
  kill "$holder" 2>/dev/null; wait "$holder" 2>/dev/null
  # Held during a run: writers are shut out for a while, then the game must catch up.
  start_game "$work/lock2.log" --data-dir "$dir" --seed 9 --report "$work/lock.json"
  local pid=$game_pid
  wait_first_frame "$dir"
  (echo "BEGIN EXCLUSIVE;"; sleep 3) | sqlite3 "$dir/settings.db" >/dev/null 2>&1
  sleep 3
  kill -TERM "$pid"; wait "$pid"; local rc2=$?
  local saved reported
  saved=$(stored "$dir" TotalStageDone); reported=$(report_field "$work/lock.json" totalStageDone)
  if [ "$rc" -ne 0 ]; then fail held-lock "exit $rc at launch under the lock"
  elif [ "$elapsed" -gt 6000 ]; then fail held-lock "the launch under a lock took $elapsed ms"
  elif [ "$(broken_count "$dir")" -ne 0 ]; then fail held-lock "the locked store was moved aside"
  elif [ "$rc2" -ne 0 ] || [ "${saved:-x}" != "$reported" ]; then fail held-lock "lock during play: exit $rc2, store ${saved:-none} vs game $reported"
  else pass held-lock "launch under the lock ended in $elapsed ms with exit 0, store kept; a lock during play delayed saving only"
  fi
}

# ---- a second copy on the same folder ----
check_second_copy() {
  local dir="$work/twice" pid out rc other
  mkdir -p "$dir"
  start_game /dev/null --data-dir "$dir"
  pid=$game_pid
  wait_first_frame "$dir"
  out=$(game --data-dir "$dir" --frames 5 2>&1); rc=$?
  game --data-dir "$work/twice-other" --frames 5 >/dev/null 2>&1; other=$?
  kill -TERM "$pid"; wait "$pid"
  if [ "$rc" -eq 1 ] && echo "$out" | grep -q "already running" && [ "$other" -eq 0 ]; then
    pass second-copy "exit 1 naming the folder; a run on another folder is unaffected"
  else
    fail second-copy "second copy exit $rc ($out), other folder exit $other"
  fi
}

# ---- content files with mutated numbers ----
check_content_mutations() {
  local mut="$work/mut-app" n rc refused=0 clean=0 bad=""
  cp -r "$work/app" "$mut"
  for n in $(seq "$mutations"); do
    rm -rf "$mut/content/data"
    cp -r "$work/app/content/data" "$mut/content/data"
    local what
    what=$(python3 - "$mut/content/data" "$n" <<'PY'
import json, os, random, sys
root, seed = sys.argv[1], int(sys.argv[2])
rnd = random.Random(seed)
files = sorted(f for f in os.listdir(root) if f.endswith(".json"))
name = rnd.choice(files)
path = os.path.join(root, name)
doc = json.load(open(path))
spots = []
def walk(node, trail):
    if isinstance(node, dict):
        for k, v in node.items():
            walk(v, trail + [k])
    elif isinstance(node, list):
        for i, v in enumerate(node):
            walk(v, trail + [i])
    elif isinstance(node, (int, float)) and not isinstance(node, bool):
        spots.append(trail)
walk(doc, [])
if not spots:
    print(f"{name}: no number")
    sys.exit(0)
trail = rnd.choice(spots)
value = rnd.choice([0, -1, -1e9, 1e30, 2**31, 2**63, 1e-30, 0.5, -0.5, 99999999])
node = doc
for step in trail[:-1]:
    node = node[step]
node[trail[-1]] = value
json.dump(doc, open(path, "w"))
print(f"{name}:{'.'.join(map(str, trail))}={value}")
PY
)
    timeout 120 dotnet "$mut/Inkfront.dll" --headless --autoplay --ads instant --stages 2 --frames 40000 --seed "$n" \
      --data-dir "$work/mut-data-$n" >"$work/mut.log" 2>&1
    rc=$?
    case "$rc" in
      0) clean=$((clean + 1)) ;;
      4) refused=$((refused + 1)) ;;
      *) bad="${bad:+$bad; }$what: exit $rc" ;;
    esac
    rm -rf "$work/mut-data-$n"
  done
  if [ -n "$bad" ]; then
    fail content-mutations "$mutations runs, $refused refused with exit 4, $clean clean, the rest: $bad"
  else
    pass content-mutations "$mutations runs: $refused refused with exit 4, $clean played cleanly, none crashed"
  fi
}

# ---- a long soak with memory sampled ----
check_soak() {
  local dir="$work/soak" pid rc rss samples=() stages errors stuck
  start_game "$work/soak.log" --data-dir "$dir" --stages "$soak_stages" --seed 11 --report "$work/soak.json"
  pid=$game_pid
  while kill -0 "$pid" 2>/dev/null; do
    rss=$(awk '/VmRSS/ {print $2}' "/proc/$pid/status" 2>/dev/null)
    [ -n "$rss" ] && samples+=("$rss")
    sleep 2
  done
  wait "$pid"; rc=$?
  stages=$(python3 -c 'import json,sys; print(len(json.load(open(sys.argv[1]))["stages"]))' "$work/soak.json" 2>/dev/null)
  errors=$(report_field "$work/soak.json" errors)
  # The autoplayer replays a battle that has not ended in three minutes and warns; a soak must see none.
  stuck=$(grep -c "still running after" "$work/soak.log")
  local verdict
  verdict=$(printf '%s\n' "${samples[@]}" | python3 -c '
import sys
s = [int(x) for x in sys.stdin.read().split()]
if len(s) < 4:
    print("ok", s[-1] // 1024 if s else 0, "MB (too short to sample a trend)")
    sys.exit()
q = max(1, len(s) // 4)
early, late = sum(s[q:2*q]) / q, sum(s[-q:]) / q
grow = (late - early) / 1024
print("ok" if grow < 64 else "grows", f"{early/1024:.0f} MB -> {late/1024:.0f} MB over {len(s)} samples")')
  if [ "$rc" -ne 0 ]; then fail soak "exit $rc after $(grep -c '^stage' "$work/soak.log") stages"
  elif [ "${stages:-0}" -ne "$soak_stages" ]; then fail soak "ended $stages of $soak_stages stages"
  elif [ "${errors:-1}" -ne 0 ]; then fail soak "$errors error lines"
  elif [ "$stuck" -ne 0 ]; then fail soak "$stuck battles still running after 180 s"
  elif [ "${verdict%% *}" != "ok" ]; then fail soak "memory ${verdict#* }"
  else pass soak "$soak_stages stages, 0 errors, no battle past 180 s, memory ${verdict#* }"
  fi
}

check_kills
check_full_at_launch
check_full_mid_run
check_read_only
check_lock
check_second_copy
check_content_mutations
check_soak

echo "$passed passed, $failed failed, $skipped skipped"
[ "$failed" -eq 0 ]
