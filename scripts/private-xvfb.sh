# Sourced by the measuring scripts: start_private_xvfb SCREEN LOG starts an Xvfb of our own on a free display number,
# well away from the low ones other tools assume, sets $xvfb to its process id, exports DISPLAY and waits until
# it answers. The caller's EXIT trap stops it ("kill $xvfb").
start_private_xvfb() {
  local screen="$1" log="$2" display=$((200 + RANDOM % 500))
  while [ -e "/tmp/.X$display-lock" ]; do display=$((display + 1)); done
  Xvfb ":$display" -screen 0 "$screen" -nolisten tcp -noreset >"$log" 2>&1 &
  xvfb=$!
  export DISPLAY=":$display"
  for _ in $(seq 50); do xdotool getmouselocation >/dev/null 2>&1 && break; sleep 0.1; done
}
