#!/usr/bin/env bash
# Plays GAMES whole games back to back in one headless process (Endless boards of three sizes and the next levels in
# turn) and prints the live managed heap and the resident size after the first 20 games, every 500 games and at the end.
# Usage: tools/soak/play-soak.sh [GAMES] [WORK_FOLDER]   (from the repository root)
set -euo pipefail
games=${1:-1000}
work=${2:-$(mktemp -d)}
mkdir -p "$work"
dotnet build -c Release src/Duovella.Desktop -o "$work/bin" >/dev/null
script="$work/play.txt"
{
  echo "wait 0.5"
  for ((i = 1; i <= games; i++)); do
    case $((i % 4)) in
      0) echo "start-endless 3x4" ;;
      1) echo "start-endless 4x4" ;;
      2) echo "start-endless 4x5" ;;
      3) echo "start-level $(( (i / 4) % 40 + 1 ))" ;;
    esac
    echo "match-all"
    echo "wait 2"
    echo "tap HomeButton"
    echo "wait 0.3"
    if ((i == 20 || i % 500 == 0)); then echo "log-memory"; fi
  done
  echo "log-memory"
  echo "quit"
} >"$script"
# Every special card's explanation counts as seen, so no explanation waits for a tap.
cat >"$work/prefs.json" <<'JSON'
{"isSpecialCardTutorialShownMine": 1, "isSpecialCardTutorialShownBomb": 1, "isSpecialCardTutorialShownMagicWand": 1,
 "isSpecialCardTutorialShownShuffler": 1, "isSpecialCardTutorialShownLuckyDice": 1}
JSON
start=$(date +%s)
"$work/bin/Duovella.Desktop" --headless --script "$script" --prefs "$work/prefs.json" --log "$work/play.log" --error-log "$work/play.errors" >/dev/null 2>&1 || true
end=$(date +%s)
echo "games: $games in $((end - start)) s"
grep -c "Part Completed" "$work/play.log" | sed 's/^/parts completed: /'
grep "Memory:" "$work/play.log"
sort "$work/play.errors" | uniq -c | head -5
