# Shared by the scripts that run the built game; sourced, not run. Source it from the repository
# root after setting `name` (for messages).

config="${CONFIGURATION:-Release}"
game="src/Desktop/bin/$config/net10.0/Ghostherd.dll"

# build_if_missing: builds the game unless a build is already there.
build_if_missing() {
  [ -f "$game" ] || dotnet build src/Desktop -c "$config" --nologo -v quiet
}

# shipped_level_count: sets `count` to the number of shipped levels, the ones `check` lists;
# fails when there are none.
shipped_level_count() {
  count="$(dotnet "$game" check | grep -c '^levels/')"
  if [ "$count" -eq 0 ]; then
    echo "$name: check lists no shipped levels" >&2
    exit 1
  fi
}
