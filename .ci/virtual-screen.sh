# Sourced by the scripts that open the real window: start_virtual_screen SIZE FOLDER LOG starts Xvfb on a display
# number the X server picks itself (-displayfd), so a run beside this one never takes the same number, sets
# DISPLAY and screen_pid (the caller's exit trap kills it), and fails when no screen came up.
start_virtual_screen() {
  local size=$1 folder=$2 log=$3
  Xvfb -displayfd 3 -screen 0 "${size}x24" -nolisten tcp 3>"$folder/display" >"$log" 2>&1 &
  screen_pid=$!
  for _ in $(seq 1 100); do
    [ -s "$folder/display" ] && break
    kill -0 "$screen_pid" 2>/dev/null || break
    sleep 0.1
  done
  if ! [ -s "$folder/display" ]; then
    say "the virtual screen did not start"
    cat "$log" >&2
    return 1
  fi
  export DISPLAY=":$(tr -d '[:space:]' <"$folder/display")"
}
