# Sourced by the fault scripts: sets "bin" to the game given as the first argument, or builds
# this tree's Release game and uses that. $1: the game's path (optional); $2: the script's name for messages.
if [ -n "${1:-}" ]; then
  bin="$1"
else
  bin=src/Yardguard.Desktop/bin/Release/net10.0/Yardguard
  dotnet build src/Yardguard.Desktop -c Release -v q --nologo >/dev/null || { echo "$2: the build failed"; exit 1; }
fi
