# Sourced by the measuring scripts: start-up of one program, timed from inside and from outside.
# build_first_picture compiles scripts/first-picture.c into out/first-picture (needs a C compiler and libX11's
# headers; libXdamage's library is enough). time_start COMMAND... runs the command under it on the current display,
# which must be a bare X server, and prints three numbers in ms after the process started: the program's own
# "first frame presented" line, the window mapped and the first picture drawn into it as X saw them ("nan" when
# missing).
build_first_picture() {
  mkdir -p out
  cc -O2 -o out/first-picture scripts/first-picture.c -lX11 -l:libXdamage.so.1
}

time_start() {
  local output inside outside
  output=$(out/first-picture "$@" 2>&1 || true)
  inside=$(echo "$output" | grep -o 'first frame presented [0-9]* ms' | grep -o '[0-9]*' || true)
  outside=$(echo "$output" | grep -o 'first-picture: window mapped [0-9]* ms, first drawn [0-9]*' | grep -oE '[0-9]+' | tr '\n' ' ' || true)
  read -r mapped drawn <<<"$outside"
  echo "${inside:-nan} ${mapped:-nan} ${drawn:-nan}"
}
