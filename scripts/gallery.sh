#!/usr/bin/env bash
# A picture of every screen and state of the game, from the real window under Xvfb, with an index page.
# Usage: scripts/gallery.sh OUT
# Each session below starts from a prepared data folder and plays with the autoplayer (or stands still on the
# menu); the game's gallery camera (--gallery) saves each screen the first time it shows, once it has settled.
set -uo pipefail
cd "$(dirname "$0")/.."
out=${1:?usage: scripts/gallery.sh OUT}
mkdir -p "$out"
out=$(cd "$out" && pwd)

for cmd in xvfb-run sqlite3; do
  if ! command -v "$cmd" >/dev/null 2>&1; then
    echo "gallery: installing xvfb and sqlite3" >&2
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq xvfb xauth sqlite3 libgl1 libglx-mesa0 libgl1-mesa-dri >/dev/null 2>&1 \
      || { echo "gallery: cannot install $cmd" >&2; exit 1; }
  fi
done

app="$out/.app"
dotnet build src/Inkfront -c Release -o "$app" >/dev/null || { echo "gallery: build failed" >&2; exit 1; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# A data folder whose store holds the given int/float keys: "key=int:5 key=float:100".
prepare() {
  local dir=$1; shift
  mkdir -p "$dir"
  dotnet "$app/Inkfront.dll" --headless --frames 2 --data-dir "$dir" >/dev/null 2>&1
  for kv in "$@"; do
    local key=${kv%%=*} rest=${kv#*=}
    local type=${rest%%:*} value=${rest#*:}
    sqlite3 "$dir/settings.db" "INSERT OR REPLACE INTO prefs(key, type, value) VALUES('$key', '$type', $value);"
  done
}

# One session in the window: SESSION_NAME DATA_DIR SECONDS EXTRA_ARGS...
session() {
  local name=$1 dir=$2 seconds=$3; shift 3
  mkdir -p "$work/$name"
  echo "gallery: $name"
  timeout $((seconds + 60)) xvfb-run -a -s "-screen 0 1280x1024x24" \
    dotnet "$app/Inkfront.dll" --data-dir "$dir" --seed 3 --gallery "$work/$name" --frames $((seconds * 60)) "$@" \
    >"$work/$name.log" 2>&1
  for f in "$work/$name"/*.png; do
    [ -e "$f" ] || continue
    cp "$f" "$out/$name-$(basename "$f")"
  done
}

# First launch: the zone tutorial's hand, with nobody drawing (a stroke ends it at once).
session first-launch "$work/d-tutorial" 10

# First launch played: a first battle, its end, the menu, and as the stages go on the unlock screen.
session first-launch-played "$work/d-first" 240 --autoplay --ads normal --stages 6

# The menu's upgrade buttons in each state: affordable, too dear, bought to the top.
prepare "$work/d-rich" TotalStageDone=int:4 FirstStart=int:1 BankData_Money=float:250000
session home-affordable "$work/d-rich" 8
prepare "$work/d-poor" TotalStageDone=int:6 FirstStart=int:1 BankData_Money=float:0
session home-too-dear "$work/d-poor" 8
prepare "$work/d-top" TotalStageDone=int:30 FirstStart=int:1 BankData_Money=float:0 \
  AttackData_Level=int:100 DefenseData_Level=int:100 InkData_Level=int:100
session home-top-levels "$work/d-top" 8

# The King walks to a shop stage and through the bonus shop.
prepare "$work/d-shop" TotalStageDone=int:3 FirstStart=int:1
session bonus-shop "$work/d-shop" 30 --autoplay --ads instant --stages 1

# After a won boss stage the boss falls on the map and the King walks up to it.
prepare "$work/d-boss" TotalStageDone=int:12 FirstStart=int:1
session boss-defeated "$work/d-boss" 8

# A defeat: far into the game, with ink for three units against the opponent's twenty. No --stages: the run
# must outlive the stage's end to see its screen.
prepare "$work/d-weak" TotalStageDone=int:40 FirstStart=int:1 UnitSelectionTutorialDone=int:1
session defeat "$work/d-weak" 40 --autoplay --ads instant --dev inkOverride=true --dev inkCountOverrided=3

# A crowd: 200 units a side.
prepare "$work/d-crowd" TotalStageDone=int:40 FirstStart=int:1 UnitSelectionTutorialDone=int:1
session crowd "$work/d-crowd" 70 --autoplay --ads instant \
  --dev inkOverride=true --dev inkCountOverrided=200 --dev iaCountOverrides=true --dev iaUnitsCount=200

# The unlock screen at its celebration: the archer two points short of its unlock before a won stage.
prepare "$work/d-unlock" TotalStageDone=int:2 FirstStart=int:1 AttackData_Level=int:10 DefenseData_Level=int:10 archer_UnitPercentageUnlock=float:98
session unlock "$work/d-unlock" 75 --autoplay --ads instant

# Each boss kind against the player's army, from a store that stands before its stage with a stronger army:
# the desert's giant, the forest's spider, the golem and the shadow of the second pass, the unicorn of the third.
for boss in giant:11 spider:25 golem:37 shadow:51; do
  name=${boss%%:*} raw=${boss#*:}
  # About the upgrade levels a career has bought by then (one level every stage or so, spread over the three).
  levels=$((raw / 3 + 2))
  prepare "$work/d-boss-$name" TotalStageDone=int:$raw FirstStart=int:1 UnitSelectionTutorialDone=int:1 \
    InkData_Level=int:$levels AttackData_Level=int:$levels DefenseData_Level=int:$levels
  session "boss-$name" "$work/d-boss-$name" 90 --autoplay --ads instant --stages 2
done
# The unicorn calls its small ones only after a fight and a run, some 15 to 25 s after it lands: a boss that takes
# no damage and an army of 200 ink that keeps it fighting until then (the stage is lost later, unpictured).
prepare "$work/d-boss-unicorn" TotalStageDone=int:77 FirstStart=int:1 UnitSelectionTutorialDone=int:1 InkData_Level=int:20
session boss-unicorn "$work/d-boss-unicorn" 90 --autoplay --ads instant --stages 1 \
  --dev bossInvulnerable=true --dev inkOverride=true --dev inkCountOverrided=200

# The reminders: the new world's greeting at the first stage of the forest, and the special-boss offer when the
# menu comes back after a stage, its cool-down shortened to a second.
prepare "$work/d-new-world" TotalStageDone=int:12 FirstStart=int:1 UnitSelectionTutorialDone=int:1
session reminder-new-world "$work/d-new-world" 6
# The menu's rewards: the chest, the medals, the colours and the shop as the autoplayer visits them, and the
# developer console, which the gallery opens itself with --debug.
# A level short of the wood medal's successor, so the first won stage brings the new-medal card.
prepare "$work/d-rewards" TotalStageDone=int:9 FirstStart=int:1 UnitSelectionTutorialDone=int:1 BankData_Money=float:20000 \
  BankData_Level=int:4 BankData_XP=int:5
session rewards "$work/d-rewards" 120 --autoplay --ads instant --debug --stages 4
# The chest on the menu counting its last 20 s, then ready and glowing; nobody taps it.
prepare "$work/d-chest" TotalStageDone=int:9 FirstStart=int:1 UnitSelectionTutorialDone=int:1 \
  GetFreeCoins_FreeGot=int:1 GetFreeCoins_BonusTimeRemaining=float:20
session chest "$work/d-chest" 30

prepare "$work/d-offer" TotalStageDone=int:5 FirstStart=int:1 UnitSelectionTutorialDone=int:1
echo '{"I_SPECIAL_BOSS_FREQUENCY": 1}' >"$work/d-offer/remote-config.json"
session reminder-special-boss "$work/d-offer" 60 --autoplay --ads instant --stages 2

# The index: every picture, in the order taken, with its name.
{
  echo '<!doctype html><meta charset="utf-8"><title>Inkfront gallery</title>'
  echo '<style>body{font:14px sans-serif;background:#222;color:#eee}figure{display:inline-block;margin:8px;vertical-align:top}img{width:270px;border:1px solid #555}</style>'
  echo "<h1>Inkfront gallery</h1><p>$(date -u '+%Y-%m-%d %H:%M UTC'), commit $(git rev-parse --short HEAD 2>/dev/null || echo unknown)</p>"
  for f in "$out"/*.png; do
    [ -e "$f" ] || continue
    b=$(basename "$f")
    echo "<figure><a href=\"$b\"><img src=\"$b\" alt=\"${b%.png}\"></a><figcaption>${b%.png}</figcaption></figure>"
  done
} >"$out/index.html"
n=$(ls "$out"/*.png 2>/dev/null | wc -l)
echo "gallery: $n pictures in $out (index.html)"
rm -rf "$app"
